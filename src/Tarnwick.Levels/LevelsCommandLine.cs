using System.CommandLine;
using Tarnwick.Game;
using Tarnwick.Levels.Commands;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Levels;

/// <summary>The designers' command line: make, inspect, search and prove levels.</summary>
public static class LevelsCommandLine
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        Log.ToConsole = false;
        var root = new RootCommand("Tarnwick level tools: make, inspect, search and prove levels.");
        var verbose = new Option<bool>("--verbose") { Description = "print where a fault happened (its stack trace)", Recursive = true };
        root.Options.Add(verbose);
        // The game's version, the same as the game prints, whichever program hosts these tools.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        var version = new Option<bool>("--version") { Description = "print the version and exit", Arity = ArgumentArity.Zero };
        root.Options.Add(version);
        var io = new CommandOutput(output, error);
        root.Subcommands.Add(GenerateCommand.Create(io));
        root.Subcommands.Add(CheckCommand.Create(io));
        root.Subcommands.Add(CountCommand.Create(io));
        root.Subcommands.Add(SolveCommand.Create(io));
        root.Subcommands.Add(ShowCommand.Create(io));
        root.Subcommands.Add(VerifyCommand.Create(io));
        root.Subcommands.Add(DesignCommand.Create(io));
        root.Subcommands.Add(EncodeCommand.Create(io));
        root.Subcommands.Add(DecodeCommand.Create(io));

        // No response files: an argument such as "@levels" is a name, never a file whose lines become arguments.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.GetValue(version))
        {
            output.WriteLine(GameBase.AppVersion);
            return ExitCodes.Success;
        }
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine("error: " + PrintableText.Escape(parsed.Errors[0].Message));
            return ExitCodes.BadInput;
        }
        try
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (BadInputException e)
        {
            error.WriteLine("error: " + PrintableText.Escape(e.Message));
            return ExitCodes.BadInput;
        }
        catch (OperationCanceledException)
        {
            error.WriteLine("error: stopped: the work took longer than --timeout allows");
            return ExitCodes.TimedOut;
        }
        // A file a command writes can still fail at the disk: the designer gets the one line, not a trace.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("error: " + PrintableText.Escape(e.Message));
            return ExitCodes.BadInput;
        }
        // A fault of ours, met on this input: one line, the trace only when asked for.
        catch (Exception e)
        {
            error.WriteLine(parsed.GetValue(verbose)
                ? "error: " + PrintableText.Escape(e.ToString())
                : $"error: {e.GetType().Name}: {PrintableText.Escape(e.Message)} (--verbose shows where)");
            return ExitCodes.BadInput;
        }
    }
}
