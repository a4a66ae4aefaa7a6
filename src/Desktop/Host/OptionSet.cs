using System.CommandLine;
using System.CommandLine.Help;

namespace Arenum.Desktop.Host;

/// <summary>
/// The executable's options as System.CommandLine symbols, each paired with the step that puts its value into
/// <see cref="HostOptions"/>, so that an option is declared, validated and bound in one call.
/// </summary>
internal sealed class OptionSet
{
    /// <summary>Reads an option's text; false when the text is no value of the option.</summary>
    public delegate bool ValueReader<T>(string text, out T value);

    private readonly List<Func<ParseResult, HostOptions, HostOptions>> _bindings = [];

    public OptionSet(string name, string description)
    {
        // A plain command rather than a root command: no --version or [suggest] directive the game does not
        // offer, and a usage line that names the game rather than the process that happens to host it.
        Command = new Command(name, description) { new HelpOption { Description = "list the options" } };
    }

    public Command Command { get; }

    /// <summary>An option without a value, such as --headless.</summary>
    public void Flag(string name, string description, Func<HostOptions, HostOptions> apply)
    {
        var option = new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero };
        Command.Options.Add(option);
        _bindings.Add((result, options) => result.GetValue(option) ? apply(options) : options);
    }

    /// <summary>
    /// An option with one value, written <paramref name="valueName"/> in the help; a text that
    /// <paramref name="read"/> refuses is reported as "NAME wants EXPECTED, not "TEXT"".
    /// </summary>
    public void Value<T>(string name, string valueName, string description, string expected, ValueReader<T> read,
        Func<HostOptions, T, HostOptions> apply)
    {
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = valueName,
            CustomParser = argument =>
            {
                string text = argument.Tokens[0].Value;
                if (read(text, out var value)) return value;
                argument.AddError($"{name} wants {expected}, not \"{text}\"");
                return default;
            },
        };
        Command.Options.Add(option);
        _bindings.Add((result, options) => result.GetResult(option) is null ? options : apply(options, result.GetValue(option)!));
    }

    /// <summary>
    /// An option whose value may be left out, such as "--host" or "--host 47630": without one it binds
    /// <paramref name="absent"/>.
    /// </summary>
    public void OptionalValue<T>(string name, string valueName, string description, string expected, ValueReader<T> read, T absent,
        Func<HostOptions, T, HostOptions> apply)
    {
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = argument =>
            {
                if (argument.Tokens.Count == 0) return absent;
                string text = argument.Tokens[0].Value;
                if (read(text, out var value)) return value;
                argument.AddError($"{name} wants {expected}, not \"{text}\"");
                return default;
            },
        };
        Command.Options.Add(option);
        _bindings.Add((result, options) => result.GetResult(option) is null ? options : apply(options, result.GetValue(option)!));
    }

    /// <summary>Whether the command line gave the option <paramref name="name"/>, with or without a value.</summary>
    public bool Given(ParseResult result, string name)
    {
        foreach (var option in Command.Options)
        {
            if (option.Name == name) return result.GetResult(option) is not null;
        }
        return false;
    }

    /// <summary>Parses without response files: an argument starting with @ is a value, never a file to read.</summary>
    public ParseResult Parse(IReadOnlyList<string> args) =>
        Command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

    /// <summary>The options that a parse without errors asked for.</summary>
    public HostOptions Bind(ParseResult result)
    {
        var options = new HostOptions();
        foreach (var bind in _bindings) options = bind(result, options);
        return options;
    }
}
