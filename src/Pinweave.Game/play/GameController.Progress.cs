using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Startup;
using QuillmoorGames;
using Msg = Pinweave.Game.Core.MessageSystemEvents.Game;

namespace Pinweave.Game.Play;

/// <summary>Link hand-out, progress, touch acceleration and the per-frame duties.</summary>
public sealed partial class GameController
{
    /// <summary>Seconds one tap keeps the thread at double speed.</summary>
    public const float AccelerateSeconds = 0.5f;

    /// <summary>Base speed factor while accelerated.</summary>
    public const float AcceleratedLineSpeed = 16f;

    /// <summary>Base speed factor while the developer key U is held.</summary>
    public const float DeveloperLineSpeed = 1000f;

    /// <summary>Seconds without a touch before the tap hint shows.</summary>
    public const float TapHintSeconds = 3f;

    /// <summary>Hands the next link to <paramref name="stringRef"/> (only while one is left).</summary>
    public void LinkNextPosition(String stringRef)
    {
        if (CurrentLinkIndex + 1 >= LinkPositions.Count) return;
        LinkFinishCounter++;
        var a = LinkPositions[CurrentLinkIndex];
        var b = LinkPositions[CurrentLinkIndex + 1];
        stringRef.LinkNode(a, b, true, OnLinkFinish);
        CurrentLinkIndex++;
        StringLinkIndexs[stringRef] = CurrentLinkIndex;

        if (GameConfig.EnableIdleGame && !SceneData.ColorMode && CurrentLinkIndex <= 3000 && CurrentLinkIndex % 30 == 0)
            GenerateGem();
        if (!SceneData.ColorMode && CanGenerateKey())
        {
            GenerateKey();
            GeneratedKeyInCurrentLevel = true;
        }
    }

    /// <summary>A runner's link is complete: save the resume point, publish the progress, hand out the next link or retire the runner.</summary>
    public void OnLinkFinish(String stringRef)
    {
        LinkFinishCounter--;
        StringLinkIndexs.Remove(stringRef, out int a);

        if (LevelFinish)
        {
            // The level closed with this link still in flight: the link ends the runner's work and
            // saves, pays and reports nothing (the saved data already belongs to the next level).
            stringRef.FinishDraw();
            return;
        }

        if (Data.GetIntValue(GameDataManager.DataKey.LevelLinkIndex) < a)
            Data.SetIntValue(GameDataManager.DataKey.LevelLinkIndex, a);
        UpdateProgress();
        if (CurrentLinkIndex + 1 != LinkPositions.Count)
        {
            LinkNextPosition(stringRef);
            return;
        }

        stringRef.FinishDraw();
        if (LinkFinishCounter == 0) OnLevelFinish();
    }

    /// <summary>Shows runner <paramref name="stringIndex"/> and gives it a link, while links are left.</summary>
    public void EnableStringAndStartLink(int stringIndex)
    {
        if (CurrentLinkIndex + 1 >= LinkPositions.Count || LevelFinish) return;
        if (stringIndex < 0 || stringIndex >= Strings.Count)
        {
            Log.e(Tag + "EnableStringAndStartLink: no runner " + stringIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        var runner = Strings[stringIndex];
        if (runner.IsBusy) return;
        runner.GameObject.SetActive(true);
        LinkNextPosition(runner);
    }

    /// <summary>Handler of "Game.AddString": one more runner joins.</summary>
    public void AddString(EventMessage msg)
    {
        int s = StringCount;
        StringCount++;
        EnableStringAndStartLink(s);
    }

    /// <summary>Publishes the progress of the links handed out.</summary>
    public void UpdateProgress()
    {
        int n = LinkPositions.Count;
        UpdateProgress(n <= 1 ? 1f : (float)CurrentLinkIndex / (n - 1));
    }

    /// <summary>
    /// Applies a progress to every runner, then writes the thread colour with the matching alpha into
    /// the shared material (in that order: the runners' own colour write comes first), then announces it.
    /// </summary>
    public void UpdateProgress(float progress)
    {
        foreach (var s in Strings) s.UpdateProgress(progress);
        if (LineMaterial is not null)
        {
            float alpha = Line.TransparentMin + (1f - progress) * (1f - Line.TransparentMin);
            LineMaterial.Color = new Color(LineColor.R, LineColor.G, LineColor.B, alpha);
        }

        EventManager.Instance.Notify(Msg.UpdateLevelProgress, new EventMessage(progress));
    }

    /// <summary>A touch began on the board: accelerate, buzz, and reset the idle hint.</summary>
    public void OnPlayerTouchDown(Vector3 position)
    {
        if (!LevelFinish) ResumeLineSpeedTimer = AccelerateSeconds;
        AudioManager.Instance?.Vibrate();
        TapToAccelerateTimer = 0f;
    }

    /// <summary>A touch ended.</summary>
    public void OnPlayerTouchUp(Vector3 position) => TapToAccelerateTimer = 0f;

    /// <summary>A touch moved or rests on the screen.</summary>
    public void OnPlayerTouchMove(Vector3 position) => TapToAccelerateTimer = 0f;

    /// <summary>The acceleration of a tap, without vibration (for an on-screen control).</summary>
    public void Accelerate()
    {
        if (!LevelFinish) ResumeLineSpeedTimer = AccelerateSeconds;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        PlayerInput?.TouchInput();
        UpdateClickFinger();
        UpdateTapToAccelerate();
        HandlResumeLineSpeed();
        UpdateCrossPromo();
        DeveloperKeys();
        PlayTime.WriteNow();
    }

    private void UpdateClickFinger()
    {
        if (ClickFingerRectTransform is null) return;
        if (ClickFingerAniC is not null)
        {
            if (Input.GetMouseButtonDown(0)) ClickFingerAniC.SetTrigger("TouchDown");
            if (Input.GetMouseButtonUp(0)) ClickFingerAniC.SetTrigger("TouchUp");
        }

        var parent = ClickFingerRectTransform.ParentRect;
        if (parent is null) return;
        var mouse = Input.MousePosition;
        if (parent.ScreenPointToLocalPoint(new Vector2(mouse.X, mouse.Y), out var local))
            ClickFingerRectTransform.AnchoredPosition = local;
    }

    private void UpdateTapToAccelerate()
    {
        TapToAccelerateTimer += Time.DeltaTime;
        bool show = TapToAccelerateTimer >= TapHintSeconds && !LevelFinish && GameConfig.LineSpeed == GameConfig.DefaultLineSpeed;
        if (TapToAccelerate is not null && TapToAccelerate.ActiveSelf != show) TapToAccelerate.SetActive(show);
    }

    private void HandlResumeLineSpeed()
    {
        if (ResumeLineSpeedTimer > 0f)
        {
            GameConfig.LineSpeed = AcceleratedLineSpeed;
            ResumeLineSpeedTimer = MathF.Max(0f, ResumeLineSpeedTimer - Time.DeltaTime);
        }
        else
        {
            GameConfig.LineSpeed = GameConfig.DefaultLineSpeed;
        }
    }

    private void UpdateCrossPromo()
    {
        if (CrossPromoRef is null || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return;
        var selected = EventSystem.Selected;
        if (!EventSystem.IsPointerOverUI(touch.Position)
            || (selected is not null && selected.GameObject.Name != AdContainerName))
        {
            CrossPromoRef.SetActive(false);
        }
    }

    private void DeveloperKeys()
    {
        if (Input.GetKeyDown(Pinweave.Engine.Key.B))
        {
            PreLevel(EventMessage.Empty);
        }

        if (Input.GetKeyDown(Pinweave.Engine.Key.N))
        {
            Data.SetIntValue(GameDataManager.DataKey.NextLevel, Math.Max(1, Data.GetIntValue(GameDataManager.DataKey.NextLevel)) + 1);
            SceneManager.LoadScene(GameSceneName);
        }

        if (Input.GetKeyDown(Pinweave.Engine.Key.W)) OnLevelFinish();
        if (Input.GetKeyDown(Pinweave.Engine.Key.R)) Replay(EventMessage.Empty);
        if (Input.GetKey(Pinweave.Engine.Key.U)) GameConfig.LineSpeed = DeveloperLineSpeed;
        if (Input.GetKeyDown(Pinweave.Engine.Key.A))
        {
            Data.AddMoney(100);
            EventManager.Instance.Notify(Msg.UpdateMoney);
        }

        if (Input.GetKeyDown(Pinweave.Engine.Key.Alpha1))
        {
            SpeedUpOfferButton?.SetActive(true);
            OpenOfferDialog(Msg.EnbaleSpeedUpOffer);
        }

        if (Input.GetKeyDown(Pinweave.Engine.Key.Alpha2))
        {
            DoubleMoneyOfferButton?.SetActive(true);
            OpenOfferDialog(Msg.EnbaleDoubleMoneyOffer);
        }

        if (Input.GetKeyDown(Pinweave.Engine.Key.Alpha3)) OpenOfferDialog(Msg.EnhanceAddLine);
    }
}
