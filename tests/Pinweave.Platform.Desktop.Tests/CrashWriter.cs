using System.Globalization;

namespace Pinweave.Platform.Desktop.Tests;

/// <summary>
/// Entry point of the test assembly when it runs as a child process: writes frames into the store
/// in a loop until it is killed. Each frame writes a counter, a text made from it and a batch of
/// other keys, then commits and reports the frame on standard output.
/// </summary>
public static class CrashWriter
{
    /// <summary>Keys written per frame besides the counter, so a kill often lands inside a commit.</summary>
    public const int KeysPerFrame = 200;

    /// <summary>Runs <c>crash-writer DATA_DIR</c>; no arguments does nothing (the test host never calls it).</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != "crash-writer") return 2;
        using var store = SqlitePreferenceStore.Open(args[1]);
        for (int frame = store.GetInt("frame", 0) + 1; ; frame++)
        {
            string f = frame.ToString(CultureInfo.InvariantCulture);
            store.SetInt("frame", frame);
            store.SetString("frame-text", "frame " + f);
            for (int k = 0; k < KeysPerFrame; k++)
                store.SetString("key-" + k.ToString(CultureInfo.InvariantCulture), f + new string('.', 64));
            store.Commit();
            Console.Out.WriteLine("committed " + f);
            Console.Out.Flush();
        }
    }
}
