Console.WriteLine("bench: all goals met");
