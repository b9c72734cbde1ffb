using System.Collections;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Animation;
using Pinweave.Engine.Tweening;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;

namespace Pinweave.Game.Gallery;

/// <summary>
/// The customer at the front desk: walks in from the right, turns to the player and greets with a chat
/// bubble, or takes the finished artwork and walks off to the left. One of <see cref="ModelAnimators"/>
/// is shown at a time; the bubbles are screen elements placed over the customer's head.
/// </summary>
public sealed class Customer : Component
{
    /// <summary>How far off-centre, in world units, the customer stands when arriving or leaving.</summary>
    public const float MoveDistance = 6.0f;

    /// <summary>Seconds of the walk to the desk.</summary>
    public const float WalkSeconds = 1.0f;

    /// <summary>Seconds of a turn.</summary>
    public const float TurnSeconds = 0.5f;

    /// <summary>Euler angles facing the player (the world's back, −z).</summary>
    public static readonly Vector3 FacingPlayer = new(0f, 180f, 0f);

    /// <summary>Euler angles facing the world's left (−x), the way out.</summary>
    public static readonly Vector3 FacingLeft = new(0f, 270f, 0f);

    /// <summary>The animated models, in the order levels use them.</summary>
    public List<Animator> ModelAnimators { get; } = [];

    /// <summary>The model in use.</summary>
    public Animator? CurrentModelAnimator { get; set; }

    /// <summary>The bubble with an emoji.</summary>
    public GameObject? ChatEmoji { get; set; }

    /// <summary>The like icon inside <see cref="ChatEmoji"/>.</summary>
    public GameObject? LikeInChatEmoji { get; set; }

    /// <summary>The bubble with text.</summary>
    public GameObject? ChatText { get; set; }

    /// <summary>The text of <see cref="ChatText"/>.</summary>
    public Text? TextInChat { get; set; }

    /// <summary>The bubble with a picture.</summary>
    public GameObject? ChatPreview { get; set; }

    /// <summary>The picture of <see cref="ChatPreview"/>.</summary>
    public Image? ImageInChatPreview { get; set; }

    /// <summary>The like icon's own scale, which its pop-in grows to.</summary>
    public Vector3 LikeScale { get; set; } = Vector3.One;

    /// <summary>Places the customer at (6, 0, 0) facing the world's left.</summary>
    public void SetPositionRight()
    {
        Transform.KillTweens();
        Transform.Position = new Vector3(MoveDistance, 0f, 0f);
        Transform.EulerAngles = FacingLeft;
    }

    /// <summary>Places the customer at the desk, facing the player.</summary>
    public void SetPositionCenter()
    {
        Transform.KillTweens();
        Transform.Position = Vector3.Zero;
        Transform.EulerAngles = FacingPlayer;
    }

    /// <summary>
    /// Walks in from the right to the desk (1 s), turns to the player (0.5 s), then shows the picture
    /// bubble (or the text bubble without previews) and greets, 1.5 s after the call.
    /// </summary>
    public void ComeFromRight()
    {
        SetPositionRight();
        Trigger(CustomerModels.Walk);
        Transform.TweenMove(Vector3.Zero, WalkSeconds, Ease.Linear);
        StartCoroutine(Arrive());
    }

    private IEnumerator Arrive()
    {
        yield return new WaitForSeconds(WalkSeconds);
        Trigger(CustomerModels.Idle);
        Transform.TweenRotate(FacingPlayer, TurnSeconds, Ease.Linear);
        yield return new WaitForSeconds(TurnSeconds);
        if (GameConfig.ShowPreview) ChatPreview?.SetActive(true);
        else ChatText?.SetActive(true);
        Greet();
    }

    /// <summary>Turns to the left (0.5 s), then walks out to (−6, 0, 0) in 1 s.</summary>
    public void WalkAway() => StartCoroutine(Leave(CustomerModels.Walk));

    /// <summary>Like <see cref="WalkAway"/>, carrying the parcel.</summary>
    public void BoxAndRotateAndWalk() => StartCoroutine(Leave(CustomerModels.BoxAndWalk));

    private IEnumerator Leave(string walkTrigger)
    {
        Transform.KillTweens();
        Transform.TweenRotate(FacingLeft, TurnSeconds, Ease.Linear);
        yield return new WaitForSeconds(TurnSeconds);
        Transform.TweenMove(new Vector3(-MoveDistance, 0f, 0f), WalkSeconds, Ease.Linear);
        Trigger(walkTrigger);
    }

    /// <summary>Shows the like bubble; the like icon pops in from nothing to its own size in 0.5 s.</summary>
    public void ShowLike()
    {
        ChatEmoji?.SetActive(true);
        if (LikeInChatEmoji == null) return;
        LikeInChatEmoji.SetActive(true);
        LikeInChatEmoji.Transform.LocalScale = LikeScale;
        LikeInChatEmoji.Transform.TweenScaleFrom(Vector3.Zero, 0.5f, Ease.OutElastic);
    }

    /// <summary>Hides every bubble.</summary>
    public void HideBubbles()
    {
        ChatEmoji?.SetActive(false);
        LikeInChatEmoji?.SetActive(false);
        ChatText?.SetActive(false);
        ChatPreview?.SetActive(false);
    }

    /// <summary>Holds the parcel (trigger "Box").</summary>
    public void Box() => Trigger(CustomerModels.Box);

    /// <summary>Waves (trigger "Greet").</summary>
    public void Greet() => Trigger(CustomerModels.Greet);

    private void Trigger(string trigger) => CurrentModelAnimator?.SetTrigger(trigger);
}
