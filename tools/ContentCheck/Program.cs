Console.WriteLine("content check: nothing to check yet");
