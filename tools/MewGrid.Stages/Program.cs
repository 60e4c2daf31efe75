/*
 * Runs StageTool on the console streams; its result becomes the exit code.
 */
namespace MewGrid.Stages;

public static class Program
{
    public static int Main(string[] args) => StageTool.Run(args, Console.Out, Console.Error);
}
