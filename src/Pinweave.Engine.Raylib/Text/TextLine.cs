namespace Pinweave.Engine.Raylib.Text;

/// <summary>One laid-out line: its text and its top-left corner in pixels from the box's top-left, y down.</summary>
internal readonly record struct TextLine(string Text, float X, float Y, float Width);
