using System.Collections;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Game.Core;

namespace Pinweave.Game.Play;

/// <summary>
/// One straight thread segment. A link grows from its start pin to its end pin at the current line
/// speed and, on arrival, announces the paid link ("Game.OnLineLinkNode") before calling back its
/// runner. Also serves as a runner's tail thread and for pictures drawn at once.
/// </summary>
public sealed class Line : Component
{
    /// <summary>Alpha of the thread material at full progress (80/255).</summary>
    public const float TransparentMin = global::Pinweave.Board.ThreadLook.FinalAlpha;

    /// <summary>Thread width from progress 0.25 on.</summary>
    public const float WidthMin = global::Pinweave.Board.ThreadLook.Width;

    /// <summary>Thread width at progress 0, and the tail thread's width.</summary>
    public const float WidthMax = global::Pinweave.Board.ThreadLook.WidthMax;

    /// <summary>The polyline that draws the points.</summary>
    public LineRenderer? Renderer { get; set; }

    /// <summary>The segment's points: start and growing end.</summary>
    public List<Vector3> CurrentPositions { get; } = [];

    /// <summary>Called once the segment is complete.</summary>
    public Action? OnLinkFinishAction { get; set; }

    /// <summary>The end point the growing end moves toward.</summary>
    public Vector3 LinkingPosition { get; set; }

    /// <summary>The growth routine while it runs.</summary>
    public Coroutine? LinkAnimationCoroutine { get; private set; }

    /// <summary>
    /// Whether completing this segment pays (sends "Game.OnLineLinkNode"). Cleared for links still in
    /// flight when the level has already closed, so they finish in silence.
    /// </summary>
    public bool Paid { get; set; } = true;

    /// <summary>The width for a level progress: 0.02 at 0, thinning linearly to 0.0075 at 0.25 and after.</summary>
    public static float WidthFor(float progress) =>
        MathF.Max(WidthMin, Mathf.Lerp(WidthMax, WidthMin, progress * 4f));

    /// <summary>Runs from <paramref name="positionA"/> to <paramref name="positionB"/>, growing when <paramref name="playAni"/>.</summary>
    public void LinkNode(Vector3 positionA, Vector3 positionB, bool playAni, Action? onLinkFinishAction)
    {
        OnLinkFinishAction = onLinkFinishAction;
        CurrentPositions.Add(positionA);
        if (playAni)
        {
            CurrentPositions.Add(positionA);
            LinkingPosition = positionB;
            LinkAnimationCoroutine = StartCoroutine(Grow());
            return;
        }

        // Drawn at once: not a paid link, so no message.
        CurrentPositions.Add(positionB);
        UpdateLinePositions();
        OnLinkFinishAction?.Invoke();
    }

    /// <summary>Sets the width for the level progress.</summary>
    public void SetLinkProgress(float progress) => SetWidth(WidthFor(progress));

    /// <summary>Start and end width both become <paramref name="width"/>.</summary>
    public void SetWidth(float width)
    {
        if (Renderer is null) return;
        Renderer.StartWidth = width;
        Renderer.EndWidth = width;
    }

    /// <summary>The growing end (the last point).</summary>
    public Vector3 GetPosition() => CurrentPositions[^1];

    /// <summary>The renderer takes the points of <see cref="CurrentPositions"/>.</summary>
    public void UpdateLinePositions()
    {
        Renderer?.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(CurrentPositions));
    }

    /// <summary>Calls the completion callback if set.</summary>
    public void OnLinkFinish() => OnLinkFinishAction?.Invoke();

    private IEnumerator Grow()
    {
        yield return null;
        while (true)
        {
            float d = GameConfig.GetCurrentLineSpeed() * Time.DeltaTime;
            var end = CurrentPositions[^1];
            // Strictly below the step: with game time stopped (d = 0) nothing completes or pays.
            if (Vector3.Distance(end, LinkingPosition) < d)
            {
                CurrentPositions[^1] = LinkingPosition;
                PushPoints();
                LinkAnimationCoroutine = null;
                if (Paid)
                    EventManager.Instance.Notify(MessageSystemEvents.Game.OnLineLinkNode, new EventMessage(CurrentPositions[^1]));
                OnLinkFinish();
                yield break;
            }

            if (d > 0f)
            {
                CurrentPositions[^1] = end + d * Vector3.Normalize(LinkingPosition - end);
                PushPoints();
            }

            yield return null;
        }
    }

    private void PushPoints()
    {
        if (Renderer is null) return;
        int n = CurrentPositions.Count;
        if (Renderer.PositionCount < n)
        {
            Renderer.PositionCount = n;
        }

        for (int i = 0; i < n; i++)
        {
            Renderer.SetPosition(i, CurrentPositions[i]);
        }
    }
}
