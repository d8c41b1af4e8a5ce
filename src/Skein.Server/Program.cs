/*
 * Builds the server, which migrates storage first, then serves until shutdown.
 */
using Skein.Server;

WebApplication app = ServerApp.Build(args);
app.Run();
