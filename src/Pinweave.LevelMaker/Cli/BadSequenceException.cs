namespace Pinweave.LevelMaker.Cli;

/// <summary>A pin-sequence file that cannot be used, with the file and the reason in one line.</summary>
public sealed class BadSequenceException(string message) : Exception(message);
