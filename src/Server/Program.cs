/*
 * Runs one of three jobs chosen by the first argument and returns the process exit code. Without a
 * subcommand it parses the configuration, builds the host and runs it with a token that SIGTERM or
 * SIGINT cancels. Bad input gives 2, and an invalid operation, such as a port that cannot be
 * bound, gives 1.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Server;

/// <summary>Entry point: the room server (default), the room directory ("directory") or the password hasher ("hash-password").</summary>
public static class Program
{
    /// <summary>Exit code for a bad command line or configuration.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        // Checked before the subcommands and at any position, so "directory --help" prints this
        // text too.
        if (args.Contains("--help") || args.Contains("-h")) { Console.WriteLine(ServerConfig.Usage); return 0; }
        if (args.Length > 0 && args[0] == "hash-password") return HashPassword();
        if (args.Length > 0 && args[0] == "directory") return RoomDirectory.Run(args[1..]);

        var started = Stopwatch.StartNew();
        var (config, error) = ServerConfig.Parse(args);
        if (config == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        var log = new JsonLog(config.MinimumLevel);
        using var stop = new CancellationTokenSource();
        // Setting Cancel suppresses the default termination, leaving the token to end the run so
        // the host is disposed before exit.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Cancel(); });
        try
        {
            using var host = new ServerHost(config, log);
            // The port is read from the bound server because a configured 0 lets the system pick
            // one.
            log.Write(LogLevel.Info, $"listening on UDP port {host.Server.Port} ({config.MaxRooms} rooms of {config.PlayersPerRoom}) in {started.Elapsed.TotalMilliseconds:0} ms");
            host.Run(stop.Token);
            log.Write(LogLevel.Info, "stopped");
            return 0;
        }
        catch (InvalidOperationException e)
        {
            log.Write(LogLevel.Error, e.Message);
            return 1;
        }
    }

    private static int HashPassword()
    {
        // End of input yields null, which is refused just like an empty line.
        var password = Console.In.ReadLine() ?? "";
        if (password.Length == 0) { Console.Error.WriteLine("Give the password on standard input."); return UsageError; }
        Console.WriteLine(PasswordKey.From(password));
        return 0;
    }
}
