/*
 * Passes arguments and console streams to PlayCommand, whose result becomes the exit code.
 */
using Pebbins.Board;

return PlayCommand.Run(args, Console.Out, Console.Error);
