using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Taxi.Engine.Scenes;

/// <summary>
/// Copies the fields of one object onto another of the same type, built once per type as a compiled method.
/// Which fields: every instance field of the type and its bases, except those marked <see cref="NotClonedAttribute"/>;
/// for a component class declared outside the engine, only its public fields (a game component's settings are its
/// public fields, as scene builders set them; its private fields are running state and start fresh).
/// Fields that hold values, strings, delegates or shared objects are copied as they are; the rest go through
/// <see cref="CloneMap.CopyValue"/>.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneMap>> Components = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneMap>> Data = new();
    private static readonly MethodInfo CopyValue = typeof(CloneMap).GetMethod(nameof(CloneMap.CopyValue))!;
    private static readonly Assembly Engine = typeof(Component).Assembly;

    public static Action<object, object, CloneMap> ForComponent(Type type) => Components.GetOrAdd(type, static t => Build(t, CopiedFields(t, component: true)));

    public static Action<object, object, CloneMap> ForData(Type type) => Data.GetOrAdd(type, static t => Build(t, CopiedFields(t, component: false)));

    /// <summary>The fields a copy takes over, base classes first.</summary>
    public static List<FieldInfo> CopiedFields(Type type, bool component)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            bool all = !component || t.Assembly == Engine;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!all && !f.IsPublic) continue;
                if (f.IsDefined(typeof(NotClonedAttribute), inherit: false)) continue;
                fields.Add(f);
            }
        }
        return fields;
    }

    private static Action<object, object, CloneMap> Build(Type type, List<FieldInfo> fields)
    {
        var method = new DynamicMethod($"Copy {type.Name}", null, new[] { typeof(object), typeof(object), typeof(CloneMap) },
            typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        bool valueType = type.IsValueType;
        foreach (var f in fields)
        {
            // target.f = source.f, or target.f = (T)map.CopyValue(source.f)
            Load(il, OpCodes.Ldarg_1, type, valueType);
            bool copy = ValueCopier.NeedsCopy(f.FieldType);
            if (copy) il.Emit(OpCodes.Ldarg_2);
            Load(il, OpCodes.Ldarg_0, type, valueType);
            il.Emit(OpCodes.Ldfld, f);
            if (copy)
            {
                if (f.FieldType.IsValueType) il.Emit(OpCodes.Box, f.FieldType);
                il.Emit(OpCodes.Callvirt, CopyValue);
                il.Emit(f.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneMap>>();
    }

    /// <summary>Pushes the object argument as the type the fields belong to (the box's contents for a struct).</summary>
    private static void Load(ILGenerator il, OpCode argument, Type type, bool valueType)
    {
        il.Emit(argument);
        if (valueType) il.Emit(OpCodes.Unbox, type);
        else il.Emit(OpCodes.Castclass, type);
    }
}
