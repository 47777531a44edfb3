using Gunrail.Sim;

return SimCommandLine.Run(args, Console.Out, Console.Error);
