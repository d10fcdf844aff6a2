Console.WriteLine("desktop: not written yet");
