namespace Airlock.Engine;

/// <summary>
/// A static member (or every static member of a type) that resolves through <see cref="ClientContext.Current"/>.
/// Game code reaches the same thing through a client it holds (<c>context</c> in a component), as
/// <see cref="Use"/> says; the build refuses the static form outside the facades themselves (rule AIR0002).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Property | AttributeTargets.Method | AttributeTargets.Event,
    Inherited = false)]
public sealed class CurrentClientAttribute : Attribute
{
    public CurrentClientAttribute(string use = "") => Use = use;

    /// <summary>The own-client form to write instead, e.g. "context.Time".</summary>
    public string Use { get; }
}

/// <summary>
/// Reads the current client only to decide which client something new belongs to (a new root object,
/// a client-wide service made on first use). Allowed to read <see cref="ClientContext.Current"/>; its callers are not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Constructor | AttributeTargets.Method | AttributeTargets.Property, Inherited = false)]
public sealed class ClientEntryPointAttribute : Attribute { }
