using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Tweening;
using Pinweave.Game.Core;
using QuillmoorGames;
using DK = QuillmoorGames.GameDataManager.DataKey;
using Msg = Pinweave.Game.Core.MessageSystemEvents.Game;

namespace Pinweave.Game.Play;

/// <summary>Gems and keys placed ahead of the threads.</summary>
public sealed partial class GameController
{
    /// <summary>Distance of a placed collectible from the board's centre.</summary>
    public const float CollectibleRadius = 4.2f;

    /// <summary>Places one gem.</summary>
    public void GenerateGem() => Place(GemPrefab, "Gem");

    /// <summary>Whether a key may be placed now: chests on, none placed or collected in this level, fewer than the chest's count held, an odd level, half the links handed out.</summary>
    public bool CanGenerateKey() =>
        GameConfig.EnableChest
        && !GeneratedKeyInCurrentLevel
        && !Data.GetBoolValue(DK.CollectedKeyInCurrentLevel)
        && Data.GetKey() < GameConfig.ChestMaxCount
        && SceneData.CurrentLevelIndex % 2 != 0
        && CurrentLinkIndex >= LinkPositions.Count / 2;

    /// <summary>Places one key.</summary>
    public void GenerateKey() => Place(KeyPrefab, "Key");

    /// <summary>The board point 4.2 from the centre toward a pin (the board plane through the origin).</summary>
    public static Vector3 CollectiblePosition(Vector3 pin)
    {
        var flat = new Vector3(pin.X, 0f, pin.Z);
        return flat.LengthSquared() < 1e-12f ? Vector3.Zero : CollectibleRadius * Vector3.Normalize(flat);
    }

    /// <summary>Handler of "Game.OnCollectGem": the gem flies to the HUD counter and is credited on arrival.</summary>
    public void OnCollectGem(EventMessage msg)
    {
        var gem = msg.GetParam<Gem>();
        if (gem is null) return;
        gem.Transform.TweenMove(GemLabelIconPosition, 1f, Ease.InQuart);
        StartCoroutine(CoroutineHelper.CoroutineDelay(1f, () =>
        {
            Data.AddGem(1);
            EventManager.Instance.Notify(Msg.UpdateGem);
            GameObject.Destroy(gem.GameObject);
        }));
    }

    /// <summary>Handler of "Game.OnCollectKey": the counter shows, the key flies there and is credited on arrival.</summary>
    public void OnCollectKey(EventMessage msg)
    {
        var key = msg.GetParam<Key>();
        if (key is null) return;
        if (KeyLabelRef is not null)
        {
            KeyLabelRef.GameObject.SetActive(true);
            KeyLabelRef.SetLightCount(Data.GetKey());
        }

        Data.SetBoolValue(DK.CollectedKeyInCurrentLevel, true);
        key.Transform.TweenMove(KeyLabelPosition, 1f, Ease.InQuart);
        StartCoroutine(CoroutineHelper.CoroutineDelay(1f, () =>
        {
            Data.AddKey(1);
            KeyLabelRef?.SetLightCount(Data.GetKey());
            GameObject.Destroy(key.GameObject);
        }));
        StartCoroutine(CoroutineHelper.CoroutineDelay(4f, () => KeyLabelRef?.GameObject.SetActive(false)));
    }

    private void Place(Template? prefab, string what)
    {
        if (prefab is null)
        {
            Log.e(Tag + "no " + what + " template in the scene");
            return;
        }

        int n = LinkPositions.Count;
        int from = Math.Min(CurrentLinkIndex, n - 1);
        int a = from >= n - 1 ? n - 1 : GameRandom.Range(from, n);
        var go = prefab.Instantiate(BoardRef?.PinsContainer);
        go.Transform.Position = CollectiblePosition(LinkPositions[a]);
    }
}
