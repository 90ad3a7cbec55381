using Fieldmarch.Server.Hosting;

await GameServerApp.Build(args).RunAsync();
