/*
 * Gives the arguments to JitProfile first, then exits with the runner's code.
 */
using Gunrail.Sim;

JitProfile.Start(args);
return SimCommandLine.Run(args, Console.Out, Console.Error);
