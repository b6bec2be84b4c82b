Console.WriteLine("Armory");
