namespace Pinweave.Game.Core;

/// <summary>A dialog that takes parameters when <see cref="DialogManager.AddDialog"/> creates it.</summary>
public interface IDialog
{
    /// <summary>Receives the parameters the dialog was opened with.</summary>
    void SetDialogParams(IReadOnlyDictionary<string, object> paramsDictionary);
}
