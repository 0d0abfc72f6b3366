using System.Diagnostics;
using System.Reflection;
using Backend.Raylib;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Game.Core;
using Pictures;
using Sounds;

namespace PizzaWorkshop;

/// <summary>The command line: parses the options, opens the window (or runs headless) and plays the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Session? session = null;
        bool early = false;
        try
        {
            // For a window, the slow part of opening it runs on this thread while the command line is read
            // and the content loads on a worker.
            early = WantsWindow(args) && RaylibWindow.DisplayProblem() is null;
            var starting = Task.Run(() => Session.Start(args, early));
            if (early)
            {
                RaylibWindow.BeginInit();
                RaylibWindow.PrimeWhile(starting);
            }
            session = starting.GetAwaiter().GetResult();
            if (session is null) return ExitCode.Ok; // --help or --version
            return session.Play();
        }
        catch (Exception e)
        {
            var (code, message) = Describe(e);
            Console.Error.WriteLine($"pizza-workshop: {message}");
            return code;
        }
        finally
        {
            session?.Dispose();
            if (early) RaylibWindow.CloseEarlyWindow();
        }
    }

    /// <summary>A window run unless the command line asks for headless, help or the version.</summary>
    private static bool WantsWindow(string[] args) =>
        !args.Any(a => a is "--headless" or "--help" or "-h" or "-?" or "/?" or "/h" or "--version");

    /// <summary>The exit code and the one line a user sees for a failure.</summary>
    private static (int, string) Describe(Exception e)
    {
        while (e is AggregateException { InnerExceptions.Count: 1 } or TargetInvocationException && e.InnerException is not null)
            e = e.InnerException!;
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
