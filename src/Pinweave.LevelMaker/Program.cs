/*
 * Passes the arguments and console to Commands.Run, whose result becomes the process exit code.
 */
using Spectre.Console;

return Pinweave.LevelMaker.Cli.Commands.Run(args, AnsiConsole.Console);
