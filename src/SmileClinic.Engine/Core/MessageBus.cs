/*
 * Delivers a named call to the components of one object, of its ancestor chain or of its subtree.
 * Send chooses the objects, Deliver handles a single object, and MethodCache finds and invokes at
 * most one method per component. A handler that throws is reported to the ObjectRegistry, and
 * delivery goes on with the next component.
 */
using System.Reflection;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Core;

/// <summary>By-name messages to an object's components, optionally its ancestors or descendants. Only active objects receive them.</summary>
internal sealed class MessageBus
{
    private readonly Log _log;
    private readonly ObjectRegistry _objects;

    public MessageBus(Log log, ObjectRegistry objects)
    {
        _log = log;
        _objects = objects;
    }

    public void Send(GameObject target, string methodName, object? value, SendMessageOptions options, MessageReach reach)
    {
        var received = false;
        switch (reach)
        {
            case MessageReach.Self:
                received = Deliver(target, methodName, value);
                break;
            case MessageReach.Ancestors:
                // The walk starts at the target itself; an inactive target gets nothing, yet its
                // active ancestors still do.
                for (var t = target.transform; t is not null; t = t.Parent)
                {
                    received |= Deliver(t.gameObject, methodName, value);
                }
                break;
            case MessageReach.Descendants:
                received = DeliverDown(target, methodName, value);
                break;
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            _log.Error($"SendMessage {methodName} has no receiver on {target.name}!");
        }
    }

    private bool DeliverDown(GameObject go, string methodName, object? value)
    {
        var received = Deliver(go, methodName, value);
        // A handler may reparent or destroy children, so the loop walks a copy of the list.
        foreach (var child in go.transform.Children.ToArray())
        {
            received |= DeliverDown(child.gameObject, methodName, value);
        }
        return received;
    }

    private bool Deliver(GameObject go, string methodName, object? value)
    {
        if (!go.activeInHierarchy || go.IsDestroyed)
        {
            return false;
        }
        var received = false;
        foreach (var c in go.Components.ToArray())
        {
            var m = Pick(c, methodName, value);
            if (m is null)
            {
                continue;
            }
            // Set before the call, so a handler that throws still counts as a receiver.
            received = true;
            try
            {
                MethodCache.Call(c, m, value);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the handler threw; unwrapping it makes the log name the
                // real exception.
                _objects.ReportFault(c, methodName, e.InnerException ?? e);
            }
        }
        return received;
    }

    /// <summary>
    /// A null value counts as no argument, so it can reach only parameterless methods.
    /// </summary>
    private static MethodInfo? Pick(Component c, string methodName, object? value) => MethodCache.Pick(c.GetType(), methodName, value, value is not null);
}
