using System.Runtime.InteropServices;
using Pinweave.Desktop;

// The executable: everything testable lives in DesktopApp and the libraries.
var app = new DesktopApp(Console.Out, Console.Error, Environment.GetEnvironmentVariable);
using var cancel = new CancellationTokenSource();

// A headless run ends cleanly on Ctrl+C or SIGTERM; a window closes the usual way.
void Interrupt(PosixSignalContext context)
{
    if (!app.StopsOnInterrupt) return;
    context.Cancel = true;
    cancel.Cancel();
}
using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);

return app.Run(args, cancel.Token);
