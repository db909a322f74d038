using CollectorLoad;

// dotnet run -c Release --project bench/CollectorLoad -- throughput [--clients 100] [--batch 100] [--seconds 20] [--rate EVENTS_PER_SECOND] [--store clickhouse=http://HOST:8123/DB [--collectors N]]
// dotnet run -c Release --project bench/CollectorLoad -- faults [--clients 20] [--kills 50]
// dotnet run -c Release --project bench/CollectorLoad -- bad-input
return args.FirstOrDefault() switch
{
    "throughput" => await Throughput.RunAsync(Arguments.Of(args), Console.Out),
    "faults" => await FaultRun.RunAsync(Arguments.Of(args), Console.Out),
    "bad-input" => await BadInput.RunAsync(Console.Out),
    FaultRun.ClientMode => FaultRun.Client(args),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("use: throughput [--clients N] [--batch N] [--seconds S] [--store clickhouse=URL] | faults [--clients N] [--kills N] | bad-input");
    return 2;
}
