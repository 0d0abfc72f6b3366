using System.Reflection;
using Backend.Raylib;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Game.Core;
using Game.Shell;
using Pictures;
using Sounds;

namespace PizzaWorkshop;

/// <summary>The command line: parses the options, opens the window (or runs headless) and plays the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        StartupTimeline.Mark("main");
        Session? session = null;
        Task<CheckedCommandLine?>? commandLine = null;
        bool early = false;
        try
        {
            // For a window, the slow part of opening it runs on this thread while the command line is read
            // on a worker; the window shows as soon as the options are known to be good, and its frames
            // keep coming while the content loads behind them.
            bool window = WantsWindow(args);
            // The content too, from now on, when the folder is known without the options.
            var preload = window ? ContentPreload.For(args) : null;
            commandLine = Task.Run(() => Session.ReadCommandLine(args));
            var starting = commandLine.ContinueWith(
                read => read.Result is { } checkedLine ? Session.Start(checkedLine, preload) : null,
                CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            early = window && EarlyWindow.DisplayProblem() is null;
            if (early)
            {
                EarlyWindow.BeginInit();
                StartupTimeline.Mark("window made (hidden)");
                // A bad option stops here, before the window shows.
                if (commandLine.GetAwaiter().GetResult() is { Options: var o })
                    EarlyWindow.ShowWhile(starting, new EarlyLook(o.Width, o.Height, o.Fullscreen, IntroSceneBuilder.FirstLook));
            }
            if (commandLine.GetAwaiter().GetResult() is null) return ExitCode.Ok; // --help or --version
            session = starting.GetAwaiter().GetResult()!;
            StartupTimeline.Mark("session ready");
            return session.Play();
        }
        catch (Exception e) when (Unwrap(e) is AlreadyOpenException open)
        {
            Console.Error.WriteLine($"pizza-workshop: {open.Message}");
            return ExitCode.Ok;
        }
        catch (Exception e)
        {
            var (code, message) = Describe(e);
            Console.Error.WriteLine($"pizza-workshop: {message}");
            WindowsConsole.ShowFailure(message);
            return code;
        }
        finally
        {
            session?.Dispose();
            // A start that failed after the command line was read lets go of the store at once (tests run many in one process).
            if (session is null && commandLine is { IsCompletedSuccessfully: true, Result.PrefsLock: { } held }) held.Dispose();
            if (early) EarlyWindow.CloseEarlyWindow();
        }
    }

    /// <summary>A window run unless the command line asks for headless, help or the version.</summary>
    private static bool WantsWindow(string[] args) =>
        !args.Any(a => a is "--headless" or "--help" or "-h" or "-?" or "/?" or "/h" or "--version");

    /// <summary>The exit code and the one line a user sees for a failure.</summary>
    private static Exception Unwrap(Exception e)
    {
        while (e is AggregateException { InnerExceptions.Count: 1 } or TargetInvocationException && e.InnerException is not null)
            e = e.InnerException!;
        return e;
    }

    private static (int, string) Describe(Exception e)
    {
        e = Unwrap(e);
        string line = e.Message.ReplaceLineEndings(" ");
        return e switch
        {
            UsageException or InputScriptException => (ExitCode.BadUsage, line),
            WindowUnavailableException => (ExitCode.NoDisplay, line),
            ContentException or PictureException or FontException or SoundRecipeException => (ExitCode.BadContent, line),
            ScriptRunException => (ExitCode.ScriptTargetMissing, line),
            _ => (ExitCode.Unexpected, $"unexpected {e.GetType().Name}: {line}"),
        };
    }
}
