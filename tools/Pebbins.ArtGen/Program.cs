Console.WriteLine("art generator: not written yet");
