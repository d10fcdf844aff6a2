using System.Globalization;
using System.Reflection;
using System.Text;
using Engine;
using Vantorel.Startup;

namespace Vantorel;

/// <summary>
/// The debug functions of the game's own assembly: the list the page shows (built on first request and
/// kept) and calling one by name with text arguments. A function runs on the first live object of its
/// class: a scene component, a service, or an object a service holds; a static one runs as it is.
/// </summary>
public static class DebugFunctions
{
    private const BindingFlags PUBLIC_METHODS = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static string? _methodString;
    private static readonly List<MethodInfo> _methods = new();

    /// <summary>One line per function: name[parameter types], then one per listed item: item[types]{callback}(label).</summary>
    public static string GetAllFunctions(EngineHost host)
    {
        if (_methodString != null) return _methodString;
        var methods = typeof(DebugFunctions).Assembly.GetTypes().SelectMany(t => t.GetMethods(PUBLIC_METHODS)).ToList();
        var callbacks = methods.Where(m => m.GetCustomAttribute<DebugMenuCommandListCallback>() != null).ToList();
        var text = new StringBuilder();
        foreach (var method in methods.Where(m => m.GetCustomAttribute<DebugMenuCommand>() != null))
        {
            _methods.Add(method);
            text.Append(method.Name).Append('[').Append(ParameterTypes(method)).Append("]\n");
        }
        foreach (var list in methods.Where(m => m.GetCustomAttribute<DebugMenuCommandList>() != null))
        {
            var callbackName = list.GetCustomAttribute<DebugMenuCommandList>()!.GetCallback();
            if (Invoke(host, list, Array.Empty<string>()) is not IEnumerable<string> items) continue;
            var callees = callbacks.Where(c => c.Name == callbackName).ToList();
            _methods.AddRange(callees);
            foreach (var item in items)
                foreach (var callee in callees)
                    text.Append(item).Append('[').Append(ParameterTypes(list)).Append("]{").Append(callbackName).Append("}(")
                        .Append(callee.GetCustomAttribute<DebugMenuCommandListCallback>()!.GetLabel()).Append(")\n");
        }
        return _methodString = text.ToString();
    }

    /// <summary>Calls every listed function of that name whose parameters the arguments fill; the last result's text, or null.</summary>
    public static string? CallFunction(EngineHost host, string command)
    {
        var parts = command.Split(',');
        if (parts[0].Length == 0) return null;
        GetAllFunctions(host);
        string? result = null;
        foreach (var method in _methods.Where(m => m.Name == parts[0]))
        {
            var args = parts.Skip(1).ToArray();
            var parameters = method.GetParameters();
            if (parameters.Length > 0 && (args.Length > parameters.Length || args.Length < parameters.Count(p => !p.IsOptional && p.ParameterType != typeof(bool))))
                continue;
            if (Invoke(host, method, args) is { } value) result = value.ToString();
        }
        return result;
    }

    private static string ParameterTypes(MethodInfo method) => string.Join(",", method.GetParameters().Select(p => p.ParameterType.FullName));

    /// <summary>Calls the method with text arguments converted to its parameter types; a missing flag is false.</summary>
    private static object? Invoke(EngineHost host, MethodInfo method, string[] args)
    {
        var target = method.IsStatic ? null : FindTarget(host, method.DeclaringType!);
        if (!method.IsStatic && target == null)
        {
            Log.Warning($"[DebugServer] no live {method.DeclaringType!.Name} to call {method.Name} on");
            return null;
        }
        var parameters = method.GetParameters();
        var values = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            if (i < args.Length) values[i] = type == typeof(string) ? args[i] : Convert.ChangeType(args[i], type, CultureInfo.InvariantCulture);
            else values[i] = parameters[i].HasDefaultValue ? parameters[i].DefaultValue : type.IsValueType ? Activator.CreateInstance(type) : null;
        }
        return method.Invoke(target, values);
    }

    /// <summary>The first live component of the type, else a service of it, else an object a service holds in a public field or property.</summary>
    public static object? FindTarget(EngineHost host, Type type)
    {
        if (typeof(Component).IsAssignableFrom(type))
            return host.FindAll<Component>().FirstOrDefault(type.IsInstanceOfType);
        foreach (var slot in typeof(Services).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            var service = slot.GetValue(null);
            if (service == null) continue;
            if (type.IsInstanceOfType(service)) return service;
            foreach (var member in service.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (type.IsAssignableFrom(member.FieldType) && member.GetValue(service) is { } held) return held;
            foreach (var member in service.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (type.IsAssignableFrom(member.PropertyType) && member.GetIndexParameters().Length == 0 && member.GetValue(service) is { } held) return held;
        }
        return null;
    }
}
