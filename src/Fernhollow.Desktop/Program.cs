Console.WriteLine("Fernhollow");
