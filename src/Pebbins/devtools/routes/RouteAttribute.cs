using System.Text.RegularExpressions;

namespace Vantorel;

/// <summary>
/// Marks a public static method taking one <see cref="RequestContext"/> as a debug server route; also
/// built for the file routes. Every marked route wants the run's token; the file routes do not.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RouteAttribute : Attribute
{
    public const string DEFAULT_METHODS = "(GET|HEAD)";

    public Regex? m_route;
    public Regex m_methods;
    public bool m_runOnMainThread;
    public bool m_needsToken = true;
    public Action<RequestContext>? m_callback;

    public RouteAttribute(string route, string methods = DEFAULT_METHODS, bool runOnMainThread = true)
    {
        m_route = string.IsNullOrEmpty(route) ? null : new Regex(route, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        // The method must match as a whole: "(GET|HEAD)" does not take "XGET".
        m_methods = new Regex("^(?:" + methods + ")$", RegexOptions.CultureInvariant);
        m_runOnMainThread = runOnMainThread;
    }
}
