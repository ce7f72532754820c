// Writes one fixed line to standard output, reading no arguments, then ends.
Console.WriteLine("halcyra");
