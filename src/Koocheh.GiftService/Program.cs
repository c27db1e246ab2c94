using System.Runtime.InteropServices;
using Koocheh.GiftService;

// Ctrl+C and SIGTERM stop "serve" cleanly; the admin commands finish on their own.
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => { context.Cancel = true; stop.Cancel(); });
return await Cli.RunAsync(args, Console.Out, Console.Error, stop.Token);
