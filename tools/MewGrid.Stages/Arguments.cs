/*
 * Splits a command line into a command, positional values and options, then lets the command ask
 * for what it needs. Parse only collects; types and ranges are checked when Number reads an
 * option. Each read goes through Text, which records the name, and Finish compares that record
 * with the options given. Call Finish after the last read, or an option not yet read is reported
 * as unknown.
 */
using System.Globalization;

namespace MewGrid.Stages;

/// <summary>A command word, its positional values and its "--name value" options.</summary>
public sealed class Arguments
{
    private readonly Dictionary<string, string> options = new(StringComparer.Ordinal);
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    private Arguments(string command, List<string> positional)
    {
        Command = command;
        Positional = positional;
    }

    public string Command { get; }

    public IReadOnlyList<string> Positional { get; }

    /// <summary>
    /// Needs at least one element, the command. For example, "build a.json --level 5" gives command
    /// "build", positional "a.json" and option "level" with value "5".
    /// </summary>
    public static Arguments Parse(IReadOnlyList<string> args)
    {
        var positional = new List<string>();
        var result = new Arguments(args[0], positional);
        for (int i = 1; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                positional.Add(arg);
                continue;
            }
            if (i + 1 >= args.Count)
                throw new ToolException($"option {arg} needs a value");
            // The next argument is taken as the value whatever it looks like, even if it starts
            // with "--".
            if (!result.options.TryAdd(arg[2..], args[++i]))
                throw new ToolException($"option {arg} is given twice");
        }
        return result;
    }

    public string? Text(string name)
    {
        // Recorded even when the option is absent, which does no harm as Finish only walks the
        // options given.
        read.Add(name);
        return options.GetValueOrDefault(name);
    }

    public string RequiredText(string name) => Text(name) ?? throw new ToolException($"option --{name} is required");

    public int? Number(string name, int min, int max)
    {
        string? text = Text(name);
        if (text is null)
            return null;
        // Both bounds are inclusive, and a number too large for an int fails the parse and gets
        // the same message.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new ToolException($"option --{name} must be a whole number from {min} to {max}, not '{text}'");
        return value;
    }

    public int RequiredNumber(string name, int min, int max) =>
        Number(name, min, max) ?? throw new ToolException($"option --{name} is required");

    /// <summary>Rejects options the command did not ask for and positional values beyond <paramref name="count"/>.</summary>
    public void Finish(int count)
    {
        foreach (string name in options.Keys)
        {
            if (!read.Contains(name))
                throw new ToolException($"unknown option --{name} for {Command}");
        }
        // Too few values are rejected here as well as too many.
        if (Positional.Count != count)
            throw new ToolException(count == 0
                ? $"{Command} takes no file argument"
                : $"{Command} needs exactly {count} file argument{(count > 1 ? "s" : "")}");
    }
}
