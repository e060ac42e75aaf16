Console.WriteLine("Salvo: the desktop window is being built.");
