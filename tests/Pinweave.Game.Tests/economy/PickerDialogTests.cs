/*
 * Exercises the thread-colour dialog and the frame picker: which entry opens selected, what a
 * click sends and saves, and how an advertisement unlocks an entry. The constructor registers a
 * small frame template, which has to be in place before a test calls Load and the HUD is built.
 * Tests open a dialog by activating it or by an event, act through taps or OnSelected, and compare
 * the messages collected by a listener with the saved data. Labels on the entries are read after a
 * frame has run, while selection is visible at once.
 */
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using Pinweave.Game.Scenes;
using QuillmoorGames;
using Key = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Economy;

// The thread-colour dialog and the frame picker built by the HUD.
public sealed class PickerDialogTests : IDisposable
{
    private readonly HudScene _scene = new();

    public PickerDialogTests()
    {
        // Three small frames instead of the shipped textures.
        Resources.RegisterTemplate(GameResourceReferences.ResourceName, new Template(GameResourceReferences.ResourceName, parent =>
        {
            var go = new GameObject(GameResourceReferences.ResourceName, parent);
            var refs = go.AddComponent<GameResourceReferences>();
            // The texture names become the frame ids, which is how Frame("0") and the object name
            // "Frame-0" find their entries.
            foreach (var name in new[] { "0", "1", "2" })
                refs.EdgeTextures.Add(Texture.FromPixels(name, 1, 1, [255, 255, 255, 255]));
            return go;
        }));
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Reads through the HUD, so it throws until the scene has been loaded.
    /// </summary>
    private SelectLineColorDialog Palette => _scene.Hud.LineColorDialog;

    private SelectEdgeColorDialog Frames => _scene.Hud.EdgeColorDialog;

    /// <summary>
    /// Single also guards the ids: it throws when an id is missing or appears twice.
    /// </summary>
    private SelectLineColorItem Entry(string id) => Palette.Items.Single(i => i.LineColorID == id);

    private SelectEdgeColorDialogItem Frame(string id) => Frames.Items.Single(i => i.FrameId == id);

    [Fact]
    public void Colours_round_trip_through_their_saved_text_only_on_multiples_of_one_255th()
    {
        // Channels are saved as whole numbers from 0 to 255: 0.5 × 255 = 127.5 becomes 128, and
        // 0.25 × 255 = 63.75 becomes 64.
        Assert.Equal("128,64,255", SelectLineColorDialog.ColorToText(new Color(0.5f, 0.25f, 1f, 1f)));
        Assert.True(SelectLineColorDialog.TryParseColorText("128,64,255", out var read));
        // 128 / 255 is 0.50196 and not the 0.5 that went in, so only multiples of 1/255 come back
        // unchanged.
        Assert.Equal(new Color(0.5019608f, 0.2509804f, 1f, 1f), read);
        Assert.True(SelectLineColorDialog.TryParseColorText("", out var black));
        Assert.Equal(Color.Black, black);
        // One text has too few parts, one goes above 255, one holds no numbers and one goes below
        // 0.
        foreach (var bad in new[] { "1,2", "256,0,0", "a,b,c", "-1,0,0" })
            Assert.False(SelectLineColorDialog.TryParseColorText(bad, out _), bad);
    }

    [Fact]
    public void The_shipped_palette_has_the_free_entries_and_colours_that_survive_saving()
    {
        _scene.Load();
        var palette = GameHud.LoadPalette();
        Assert.Contains(palette, p => p.Id == "1");
        Assert.Contains(palette, p => p.Id == "2");
        Assert.Equal(palette.Count, palette.Select(p => p.Id).Distinct().Count());
        foreach (var (id, color) in palette)
        {
            Assert.True(SelectLineColorDialog.TryParseColorText(SelectLineColorDialog.ColorToText(color), out var back));
            // The comparison is exact because reopening the dialog finds the saved entry by its
            // colour; a palette colour between two steps of 1/255 would come back different.
            Assert.True(back == color, $"palette entry {id} does not come back from its saved text");
        }
    }

    [Fact]
    public void Reopening_the_palette_selects_the_saved_colour_and_nothing_saved_changes_nothing()
    {
        _scene.Load(level: 2);
        Palette.GameObject.SetActive(true);
        Assert.DoesNotContain(Palette.Items, i => i.Selected);
        Entry("1").OnSelected();
        // Hiding and showing the dialog again makes it read the saved colour anew.
        Palette.GameObject.SetActive(false);
        Palette.GameObject.SetActive(true);
        Assert.True(Entry("1").Selected);

        Palette.GameObject.SetActive(false);
        // Written straight to the saved data, past the dialog, so entry 5 can only be selected by
        // matching its colour.
        GameDataManager.Instance.SetStringValue(Key.StringColor, "128,64,255");
        Palette.GameObject.SetActive(true);

        // Comparing the whole list also proves that entry 1 has lost its selection.
        Assert.Equal(["5"], Palette.Items.Where(i => i.Selected).Select(i => i.LineColorID));
    }

    [Fact]
    public void Clicking_the_selected_colour_takes_the_thread_back_to_black()
    {
        _scene.Load(level: 2);
        var sent = _scene.Host.Listen(MessageSystemEvents.Game.OnSelectStringColor);
        Palette.GameObject.SetActive(true);

        _scene.Tap("LineColor-1");
        _scene.Tap("LineColor-2");
        _scene.Tap("LineColor-2");

        // The first tap on entry 2 selects it and the second deselects it, which sends black in
        // place of the entry's colour.
        Assert.Equal([Entry("1").MaterialColor, Entry("2").MaterialColor, Color.Black], sent.Select(m => m.GetParam<Color>()));
        Assert.DoesNotContain(Palette.Items, i => i.Selected);
    }

    [Fact]
    public void A_locked_colour_unlocks_for_an_advertisement_and_is_selected_in_the_same_click()
    {
        _scene.Load(level: 2);
        var sent = _scene.Host.Listen(MessageSystemEvents.Game.OnSelectStringColor);
        Palette.GameObject.SetActive(true);
        // OnSelected marks the entry without sending the colour message, so the list of sent
        // messages is still empty further down.
        Entry("1").OnSelected();
        // The advertisement labels are brought up to date by a frame, not by the selection itself.
        _scene.Host.Step();
        Assert.False(Entry("1").RADLabel!.ActiveSelf);
        Assert.True(Entry("3").RADLabel!.ActiveSelf);

        _scene.Sdk.Available = false;
        // With no advertisement ready the click ends in a toast, and the SDK is not asked to show
        // anything.
        _scene.Tap("LineColor-3");
        Assert.True(_scene.Shown("Toast"));
        Assert.Empty(_scene.Sdk.Shown);

        _scene.Sdk.Available = true;
        _scene.Tap("LineColor-3");
        _scene.Sdk.Close(); // closed early: still locked
        Assert.False(GameDataManager.Instance.IsLineColorValid("3"));
        Assert.Empty(sent);

        _scene.Tap("LineColor-3");
        // The reward unlocks and selects in one go, so a second tap is not needed; such a tap
        // would deselect the entry.
        _scene.Sdk.Watch();
        Assert.True(GameDataManager.Instance.IsLineColorValid("3"));
        Assert.True(Entry("3").Selected);
        Assert.False(Entry("1").Selected);
        Assert.Equal([Entry("3").MaterialColor], sent.Select(m => m.GetParam<Color>()));
        // Two requests: the one closed early and the one watched. The tap answered by the toast
        // does not count.
        Assert.Equal(["UnlockNewLine", "UnlockNewLine"], _scene.Sdk.Shown);
        _scene.Host.Step();
        Assert.False(Entry("3").RADLabel!.ActiveSelf);
    }

    [Fact]
    public void The_frame_picker_opens_on_the_saved_frame_deselects_to_the_plain_frame_and_finishes_the_level()
    {
        // Saved before Load, so the picker finds a chosen frame when it opens.
        GameDataManager.Instance.SetStringValue(Key.EdgeColor, "0");
        _scene.Load(level: 3);
        var sent = _scene.Host.Listen(MessageSystemEvents.Game.OnSelectEdgeColor);
        var finished = _scene.Host.Listen(MessageSystemEvents.Game.OnSelectEdgeColorFinish);

        EventManager.Instance.Notify(MessageSystemEvents.Game.ShowSelectEdgeColorDialog);
        Assert.True(Frame("0").Selected);
        Assert.True(Frame("0").Core!.ActiveSelf);
        _scene.Host.Step();
        Assert.False(Frame("0").RADLabel!.ActiveSelf);
        Assert.True(Frame("1").RADLabel!.ActiveSelf);

        _scene.Tap("Frame-0");
        // Tapping the selected frame deselects it, and the message then carries null instead of a
        // frame id.
        Assert.Null(sent.Single().Param);
        Assert.False(Frame("0").Core!.ActiveSelf);

        // Frame 2 is still locked, so its id is sent only after the advertisement has been
        // watched.
        _scene.Tap("Frame-2");
        _scene.Sdk.Watch();
        Assert.Equal("2", sent[^1].GetParam<string>());
        Assert.True(Frame("2").Selected);
        Assert.True(GameDataManager.Instance.IsEdgeColorValid("2"));

        // The path picks the finish button below this dialog, whatever other objects share the
        // short name.
        _scene.Tap("SelectEdgeColorDialog/FinishButton");
        Assert.Single(finished);
        Assert.False(_scene.Shown("SelectEdgeColorDialog"));
    }
}
