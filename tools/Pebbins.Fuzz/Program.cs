/*
 * Passes the command line and console streams to FuzzCommand.Run, whose result becomes the exit
 * code.
 */
using Pebbins.Fuzz;

return FuzzCommand.Run(args, Console.Out, Console.Error);
