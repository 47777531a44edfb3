// The window host is built on top of the UI model and the renderer; until then say so plainly.
Console.Error.WriteLine("gunrail: the desktop window is not built yet; run the headless runner in src/Sim.");
return 1;
