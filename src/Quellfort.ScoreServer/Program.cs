/*
 * Hands the arguments to ScoreServerApp and returns its exit code.
 */
using Quellfort.ScoreServer;

return await ScoreServerApp.RunAsync(args);
