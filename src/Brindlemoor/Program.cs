Console.WriteLine("brindlemoor");
