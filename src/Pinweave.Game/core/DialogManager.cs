using Pinweave.Engine;

namespace Pinweave.Game.Core;

/// <summary>Creates dialogs from templates under one container and hands them their parameters.</summary>
public sealed class DialogManager : Component
{
    private static readonly IReadOnlyDictionary<string, object> NoParams = new Dictionary<string, object>();

    /// <summary>The manager created last.</summary>
    public static DialogManager? Instance { get; private set; }

    /// <summary>Parent of the dialogs created here; this object when unset.</summary>
    public Transform? DialogsContainer { get; set; }

    /// <summary>
    /// Creates a copy of <paramref name="dialogPrefab"/> under <see cref="DialogsContainer"/>, gives
    /// the parameters to its <see cref="IDialog"/> component when it has one, and returns the copy.
    /// </summary>
    public GameObject AddDialog(Template dialogPrefab, IReadOnlyDictionary<string, object>? paramsDictionary = null)
    {
        ArgumentNullException.ThrowIfNull(dialogPrefab);
        var dialog = GameObject.Instantiate(dialogPrefab, DialogsContainer ?? Transform);
        dialog.GetComponent<IDialog>()?.SetDialogParams(paramsDictionary ?? NoParams);
        return dialog;
    }

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the instance (tests only).</summary>
    internal static void ResetForTests() => Instance = null;
}
