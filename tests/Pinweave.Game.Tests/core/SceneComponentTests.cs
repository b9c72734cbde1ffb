/*
 * Checks three pieces that scenes are built from: a float label that rises over a world point, a
 * manager that creates dialogs under a container, and a component that holds a text at its sorting
 * order. Each test builds a small scene of its own on a GameTestHost, which advances frames and
 * game time and is disposed after the test.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Tests.TestSupport;

namespace Pinweave.Game.Tests.Core;

public sealed class SceneComponentTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_float_label_appears_over_its_world_point_rises_and_removes_itself_in_game_time()
    {
        // Spawn is given no camera, so the scene must hold one before the call for the world point
        // to be placed on the screen.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var canvas = new GameObject("Hud");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var world = new Vector3(1f, 2f, 0f);

        var label = FloatTextLabel.Spawn(FloatTextLabel.DefaultTemplate, canvas.Transform, world, "$ 1.1");
        var screen = cam.GetComponent<Camera>()!.WorldToScreenPoint(world);
        var rect = label.GetComponent<RectTransform>()!;

        Assert.Equal("$ 1.1", label.TextRef!.Value);
        Assert.InRange(Vector2.Distance(rect.ScreenRect.Center, new Vector2(screen.X, screen.Y)), 0f, 1f);

        _host.Advance(0.5);
        // The camera does not move, so the distance from the point projected at the start is the
        // rise alone.
        float risen = rect.ScreenRect.Center.Y - screen.Y;
        Assert.InRange(risen, 40f, label.Rise);

        // These 2 s do not count towards the label's life. Only 0.5 + 0.6 = 1.1 s of game time
        // pass in all, and that is enough to end it.
        Time.TimeScale = 0f;
        _host.Advance(2.0);
        Assert.False(label.IsDestroyed);

        Time.TimeScale = 1f;
        _host.Advance(0.6);
        Assert.True(label.IsDestroyed);
    }

    [Fact]
    public void Dialogs_are_created_under_the_container_with_their_parameters()
    {
        var manager = _host.Spawn<DialogManager>("Dialogs");
        var container = new GameObject("Container");
        manager.DialogsContainer = container.Transform;
        // A template is a name and a function that builds the object under the parent it is given;
        // the parent checks below show that AddDialog passes the container.
        var withParams = new Template("Rank", parent =>
        {
            var go = new GameObject("RankDialog", parent);
            go.AddComponent<ParamDialog>();
            return go;
        });
        // Has no IDialog component and is added without parameters, so AddDialog must work with
        // neither.
        var plain = new Template("Plain", parent => new GameObject("PlainDialog", parent));

        var dialog = manager.AddDialog(withParams, new Dictionary<string, object> { ["rank"] = 3 });
        var other = manager.AddDialog(plain);

        Assert.Same(manager, DialogManager.Instance);
        Assert.Same(container.Transform, dialog.Transform.Parent);
        Assert.Same(container.Transform, other.Transform.Parent);
        Assert.Equal(3, dialog.GetComponent<ParamDialog>()!.Received!["rank"]);
    }

    [Fact]
    public void Text_sorting_keeps_its_renderer_at_the_chosen_order_every_frame()
    {
        var go = new GameObject("Label");
        var sprite = go.AddComponent<SpriteRenderer>();
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<TextMeshSorting>(s => s.SortingOrder = 7);

        _host.Step();
        Assert.Equal(7, sprite.SortingOrder);
        Assert.Equal(7, canvas.SortingOrder);

        // Overwrites the order from outside. A value applied only once at the start would stay at
        // 0 after the next frame.
        sprite.SortingOrder = 0;
        _host.Step();
        Assert.Equal(7, sprite.SortingOrder);
    }

    private sealed class ParamDialog : Component, IDialog
    {
        /// <summary>
        /// Stays null until SetDialogParams is called, so a dialog that got no parameters can be
        /// told from one that got an empty set.
        /// </summary>
        public IReadOnlyDictionary<string, object>? Received { get; private set; }

        public void SetDialogParams(IReadOnlyDictionary<string, object> paramsDictionary) => Received = paramsDictionary;
    }
}
