/*
 * Passes the command-line arguments to Generator.Run and returns its result as the exit code.
 */
using Vantor.Tools.ArtGen;

return Generator.Run(args);
