// The deployment's mail account for the send window: five settings and an optional CA file, each from
// "settings.json" in the data folder or its environment variable. None is built in. When one of the five is
// missing, Problem says how to set e-mail up; a settings file that holds the password and that others may
// read is not used at all.
using Plankwise.Platform.Services;

namespace Plankwise.Media;

public sealed class MailSettings
{
    public const string HostKey = "smtpHost", PortKey = "smtpPort", UserKey = "smtpUser", PasswordKey = "smtpPassword", ToKey = "smtpTo", CaKey = "smtpTrustedCa";

    private static readonly (string Key, string Variable)[] Required =
    [
        (HostKey, "PLANKWISE_SMTP_HOST"), (PortKey, "PLANKWISE_SMTP_PORT"), (UserKey, "PLANKWISE_SMTP_USER"),
        (PasswordKey, "PLANKWISE_SMTP_PASSWORD"), (ToKey, "PLANKWISE_SMTP_TO"),
    ];

    private const string CaVariable = "PLANKWISE_SMTP_CA";

    private MailSettings(Func<string, string> get, string? problem)
    {
        Host = get(HostKey);
        Port = get(PortKey);
        User = get(UserKey);
        Password = get(PasswordKey);
        To = get(ToKey);
        TrustedCaFile = get(CaKey);
        Problem = problem;
    }

    public string Host { get; }
    public string Port { get; }
    public string User { get; }
    public string Password { get; }
    public string To { get; }
    public string TrustedCaFile { get; }

    /// <summary>Why e-mail is not set up and how to set it up; null when it is.</summary>
    public string? Problem { get; }

    public static MailSettings Load(string dataFolder, Func<string, string?> environment, Log log)
    {
        var settings = DeploymentSettings.Load(dataFolder, environment, [PasswordKey], log);
        var variables = Required.Append((Key: CaKey, Variable: CaVariable)).ToDictionary(r => r.Key, r => r.Variable);
        string Get(string key) => settings.Get(key, variables[key]);
        var missing = Required.Where(r => string.IsNullOrWhiteSpace(Get(r.Key))).ToList();
        return new MailSettings(Get, missing.Count == 0 ? null : settings.Problem ?? HowToSetUp(settings.Path, missing));
    }

    private static string HowToSetUp(string file, IReadOnlyList<(string Key, string Variable)> missing) =>
        $"{string.Join(", ", missing.Select(m => m.Key))} missing.\n"
        + $"Put {string.Join(", ", Required.Select(r => r.Key))} (and {CaKey} for a server with a CA of its own)\n"
        + $"into {file}, readable by you alone (chmod 600),\n"
        + $"or set {string.Join(", ", Required.Select(r => r.Variable))}.";
}
