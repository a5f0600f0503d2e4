/*
 * Runs StandaloneProgram on the console's streams; its result becomes the exit code.
 */
using Starquill.Services.Hosting;

return await StandaloneProgram.RunAsync(args, Console.Out, Console.Error);

public partial class Program;
