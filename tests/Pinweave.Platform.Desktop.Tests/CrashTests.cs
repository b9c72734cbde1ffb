using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Pinweave.Platform.Desktop.Tests;

public sealed class CrashTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    [InlineData(250)]
    public void A_process_killed_while_writing_leaves_an_intact_database_with_its_last_committed_frame(int framesBeforeKill)
    {
        int lastReported = 0;
        for (int round = 0; round < 2; round++)
        {
            int committed = RunAndKill(framesBeforeKill);

            Assert.Equal("ok", IntegrityCheck());
            using var store = SqlitePreferenceStore.Open(_dir.Path);
            Assert.Null(store.MovedAsidePath);
            int frame = store.GetInt("frame", 0);
            Assert.True(frame >= committed, $"frame {frame} on disk, {committed} reported committed");
            Assert.True(frame > lastReported);
            // all writes of one frame land together or not at all
            string f = frame.ToString(CultureInfo.InvariantCulture);
            Assert.Equal("frame " + f, store.GetString("frame-text", "?"));
            for (int k = 0; k < CrashWriter.KeysPerFrame; k++)
                Assert.Equal(f + new string('.', 64), store.GetString("key-" + k.ToString(CultureInfo.InvariantCulture), "?"));
            lastReported = frame;
        }
    }

    // Starts the writer (this assembly run as a program), lets it report the given number of
    // commits, then kills it with SIGKILL a few milliseconds later, at no particular point of its
    // loop. Its output is drained all the time, so it never waits on a full pipe (which would put
    // every kill between two frames). Returns the last commit it reported.
    private int RunAndKill(int framesBeforeKill)
    {
        string self = typeof(CrashWriter).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", self, "crash-writer", _dir.Path }) start.ArgumentList.Add(a);

        int committed = 0;
        using var reached = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !e.Data.StartsWith("committed ", StringComparison.Ordinal)) return;
            int n = int.Parse(e.Data["committed ".Length..], CultureInfo.InvariantCulture);
            Volatile.Write(ref committed, n);
            if (n >= framesBeforeKill) reached.Set();
        };
        child.Start();
        child.BeginOutputReadLine();
        try
        {
            // Generous bound: the writer needs a process start and a JIT on a busy machine.
            if (!reached.Wait(TimeSpan.FromSeconds(60)))
                Assert.Fail($"the writer reported {Volatile.Read(ref committed)} of {framesBeforeKill} frames: " + child.StandardError.ReadToEnd());
            Thread.Sleep(Random.Shared.Next(1, 15));
        }
        finally
        {
            child.Kill(); // SIGKILL on Unix: no finaliser, no dispose, no flush
            child.WaitForExit();
        }

        return Volatile.Read(ref committed);
    }

    private string IntegrityCheck()
    {
        using var raw = new SqliteConnection($"Data Source={_dir.File("saved.db")};Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return (string)cmd.ExecuteScalar()!;
    }
}
