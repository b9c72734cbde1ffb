using System.Globalization;

namespace Pinweave.LevelMaker.Cli;

/// <summary>Command-line words split into positional arguments and "--name value" options.</summary>
public sealed class Arguments
{
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);

    /// <summary>Splits <paramref name="args"/>; every option takes one value.</summary>
    public Arguments(IEnumerable<string> args, IReadOnlySet<string> known)
    {
        var list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            string a = list[i];
            if (a.StartsWith("--", StringComparison.Ordinal))
            {
                string name = a[2..];
                if (!known.Contains(name)) throw new ArgumentException($"unknown option {a}");
                if (i + 1 >= list.Count) throw new ArgumentException($"{a} needs a value");
                _options[name] = list[++i];
            }
            else
            {
                Positional.Add(a);
            }
        }
    }

    /// <summary>Arguments that are not options, in order.</summary>
    public List<string> Positional { get; } = [];

    /// <summary>The text of an option, or null.</summary>
    public string? Text(string name) => _options.GetValueOrDefault(name);

    /// <summary>The whole-number value of an option, or <paramref name="fallback"/>.</summary>
    public int Int(string name, int fallback)
    {
        string? v = Text(name);
        if (v == null) return fallback;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            throw new ArgumentException($"--{name} must be a whole number, not \"{v}\"");
        return n;
    }
}
