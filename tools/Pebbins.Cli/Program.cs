Console.WriteLine("pebbins cli: not written yet");
