/*
 * Turns the command line into a process exit code: a parse error or a help request ends the run
 * early, otherwise DesktopApp runs and its result is returned.
 */
namespace Vantor.Desktop
{
    public static class Program
    {
        public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

        /// <summary>Runs the game with a command line; returns the process exit code.</summary>
        public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
        {
            DesktopOptions options;
            try { options = CommandLine.Parse(args); }
            catch (CommandLineException e)
            {
                stderr.WriteLine(e.Message);
                return ExitCodes.BadCommandLine;
            }
            // Reached only after parsing succeeds, so arguments that Parse rejects give exit code
            // 2 even when help is also asked for.
            if (options.Help)
            {
                stdout.Write(CommandLine.Usage());
                stdout.WriteLine();
                stdout.WriteLine("Script commands (--script FILE, one per line, '#' comments; points in canvas units 1080 x 1920):");
                stdout.WriteLine(Automation.ScriptParser.Help);
                return ExitCodes.Ok;
            }
            return new DesktopApp(options, stdout, stderr).Run();
        }
    }

    public static class ExitCodes
    {
        /// <summary>
        /// BadCommandLine and AlreadyRunning are both 2, so the exit code alone does not tell them
        /// apart.
        /// </summary>
        public const int Ok = 0, Failure = 1, BadCommandLine = 2, AlreadyRunning = 2, ScriptError = 3;
    }
}
