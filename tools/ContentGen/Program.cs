using ContentGen;

// dotnet run --project tools/ContentGen -- --version N.N [--configs FOLDER] [--out FOLDER] [--force]; --help tells more.
return ContentGenCommand.Run(args, Console.Out, Console.Error);
