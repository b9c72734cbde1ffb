Console.WriteLine("pinweave-levelmaker");
