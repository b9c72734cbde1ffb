Console.WriteLine("Pinweave");
