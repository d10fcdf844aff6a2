Console.WriteLine("sound generator: not written yet");
