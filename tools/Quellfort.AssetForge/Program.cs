/*
 * Passes the arguments to Forge.Run, whose result becomes the exit code.
 */
using Quellfort.AssetForge;

return Forge.Run(args);
