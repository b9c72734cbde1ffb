using Pinweave.Engine.Platform;
using Pinweave.Game.Tests.Core;

namespace Pinweave.Platform.Desktop.Tests;

/// <summary>The saved-data façade on the real SQLite file of the desktop build.</summary>
public sealed class GameDataOnSqliteStoreTests : GameDataContract
{
    private TempDir? _dir;
    private SqlitePreferenceStore? _store;

    protected override IPreferenceStore CreateStore()
    {
        _dir = new TempDir();
        _store = SqlitePreferenceStore.Open(_dir.Path);
        return _store;
    }

    public override void Dispose()
    {
        base.Dispose();
        _store?.Dispose();
        _dir?.Dispose();
    }
}
