/*
 * Checks what a prefab copy takes over from its template: which data it owns, which references
 * move to the copy's own objects and which stay shared. The first test goes through the engine's
 * component types by reflection: Filler gives the fields values unlike the defaults, the prefab
 * makes a copy, Correspondence pairs the template's objects with the copy's, and ExpectCopied
 * compares field by field with that pairing. The filling must be finished before the copy is made,
 * and the pairing comes after both. The other two tests spell out the same rules by hand, on a
 * made-up Route component and on real engine components, by changing the copy and looking at the
 * original.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Engine.Tests.Scenes;

/// <summary>What a copy of a template takes over from it, field by field.</summary>
public class ComponentCopyTests
{
    /// <summary>
    /// DeclaredOnly goes with AllFields, which climbs the base classes itself: without it,
    /// inherited public and protected fields would turn up more than once.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    /// <summary>
    /// Lists the types AddComponent can be tried on: concrete ones with a public constructor
    /// without parameters. Sorting by name keeps the order of the cases steady.
    /// </summary>
    public static TheoryData<Type> EngineComponents()
    {
        var data = new TheoryData<Type>();
        foreach (var t in EngineAssembly.GetTypes().OrderBy(t => t.FullName))
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null) data.Add(t);
        return data;
    }

    /// <summary>
    /// Every field of every engine component, its base classes' included, is set to a value unlike a fresh
    /// component's; the copy must hold it (redirected into the copy, or a copy of the container), unless the field
    /// is marked NotCloned, in which case the copy must keep its fresh value. A field added later is covered
    /// without anyone listing it here; a field of a kind this test cannot fill fails it.
    /// </summary>
    [Theory]
    [MemberData(nameof(EngineComponents))]
    public void Every_field_of_an_engine_component_is_copied_unless_marked_not_cloned(Type type)
    {
        var fill = new Filler();
        // The component under test goes on the root, while Filler puts its helpers on the child.
        // That keeps the tested component at index 0, where the copy is looked up below.
        var template = fill.Template;
        var original = template.AddComponent(type);
        // Never attached to an object; it serves only to show what the fields hold by default.
        var fresh = (Component)Activator.CreateInstance(type)!;
        var fields = AllFields(type).ToList();
        foreach (var f in fields)
        {
            if (f.DeclaringType == typeof(Component) && IsNotCloned(f)) continue; // the object's own bookkeeping
            var sample = fill.Sample(f.FieldType, f.GetValue(fresh));
            // Without this check a copier that skipped the field would pass, because the copy's
            // default would equal the sample.
            Assert.False(Same(sample, f.GetValue(fresh)), $"{type.Name}.{f.Name}: no sample unlike a fresh one");
            // Written straight into the field, past any property setter. Fields marked NotCloned
            // are filled as well, unless Component itself declares them, so that a wrongly copied
            // one can be told from a fresh one.
            f.SetValue(original, sample);
        }

        var clone = Prefab.FromObject(template).Create();
        // Made only now because sampling may have added components to the child, and those need
        // their counterparts too.
        var map = Correspondence(template, clone);
        var copy = clone.Components[0];
        Assert.IsType(type, copy);

        foreach (var f in fields)
        {
            string where = $"{type.Name}.{f.Name}";
            // Fields that Component declares and marks NotCloned match neither branch: they were
            // not filled, and they differ by nature between two live objects.
            if (!IsNotCloned(f)) ExpectCopied(f.GetValue(original), f.GetValue(copy), map, where);
            else if (f.DeclaringType != typeof(Component)) Assert.True(Fresh(f.GetValue(fresh), f.GetValue(copy)), $"{where} is marked NotCloned but was copied");
        }
    }

    /// <summary>
    /// A plain class without ClonedByValue, so the copy is expected to point at the very same Fare.
    /// </summary>
    private sealed class Fare
    {
        public int Amount = 5;
    }

    /// <summary>
    /// Marked to be copied with its owner. Seat leads back into the object tree, and Return can
    /// lead to the ticket itself.
    /// </summary>
    [ClonedByValue]
    private sealed class Ticket
    {
        public List<int> Zones = new();
        public GameObject? Seat;
        public Ticket? Return;
    }

    /// <summary>
    /// Has a field for each copying case the test below looks at: nested containers, a tuple with a
    /// reference in it, two fields on one list, shared assets, and objects inside and outside the
    /// template.
    /// </summary>
    private sealed class Route : Behaviour
    {
        public List<int[]> Legs = new();
        public Dictionary<string, List<GameObject>> Stops = new();
        public Ticket Ticket = new();
        public (GameObject? Stop, int Order) Next;
        public List<Vector3> Points = new();
        public List<Vector3>? SamePoints;
        public Fare Fare = new();
        public Material? Paint;
        public GameObject? Depot;
        public Stack<GameObject> Trail = new();
        public Queue<int> Waiting = new();
        public HashSet<GameObject> Visits = new();
        /// <summary>
        /// Private, readonly and not marked in any way; the test expects the copy's list to be
        /// empty although the original's holds 9.
        /// </summary>
        private readonly List<int> _visited = new();

        public List<int> Visited => _visited;
    }

    [Fact]
    public void A_copy_owns_its_nested_data_and_shares_only_what_is_meant_to_be_shared()
    {
        // Depot is not part of the bus, so references to it must stay as they are, while
        // references to the seat must move to the copy's seat.
        var depot = new GameObject("depot");
        var bus = new GameObject("bus");
        var seat = bus.CreateChild("seat");
        var paint = new Material("yellow");
        var route = bus.AddComponent<Route>(r =>
        {
            r.Legs.Add(new[] { 1, 2 });
            r.Stops["north"] = new List<GameObject> { seat, depot };
            r.Ticket.Zones.Add(3);
            r.Ticket.Seat = seat;
            // A ticket that returns to itself: the copier has to remember what it has already
            // copied, or it would never finish.
            r.Ticket.Return = r.Ticket;
            r.Next = (seat, 2);
            r.Points.Add(Vector3.UnitX);
            // Two fields on one list. The copy must again have one list behind both, not two equal
            // ones.
            r.SamePoints = r.Points;
            r.Paint = paint;
            r.Depot = depot;
            r.Visited.Add(9);
            // Pushed depot first, so the stack reads seat, depot from the top. A stack rebuilt by
            // pushing in reading order would come out reversed.
            r.Trail.Push(depot);
            r.Trail.Push(seat);
            r.Waiting.Enqueue(1);
            r.Waiting.Enqueue(2);
            // A set finds its items by hash, so the copied one has to be built with the new seat
            // and not merely have its item swapped.
            r.Visits.Add(seat);
        });

        var clone = Prefab.FromObject(bus).Create();
        var copy = clone.GetComponent<Route>()!;
        var seatCopy = clone.FindChild("seat")!;

        // The copy is changed first and the original checked afterwards; a list still shared at
        // any of these depths would show the change.
        copy.Legs[0][0] = 99;
        copy.Stops["north"].Add(seatCopy);
        copy.Ticket.Zones.Add(4);
        copy.Points.Add(Vector3.UnitY);
        Assert.Equal(new[] { 1, 2 }, route.Legs[0]);
        Assert.Equal(2, route.Stops["north"].Count);
        Assert.Equal(new[] { 3 }, route.Ticket.Zones);
        Assert.Single(route.Points);

        // Seat was redirected and depot kept; the second seatCopy is the one added a few lines
        // above.
        Assert.Equal(new[] { seatCopy, depot, seatCopy }, copy.Stops["north"]);
        Assert.Same(seatCopy, copy.Ticket.Seat);
        Assert.Same(copy.Ticket, copy.Ticket.Return);
        Assert.Same(seatCopy, copy.Next.Stop);
        Assert.Equal(2, copy.Next.Order);
        Assert.Same(copy.Points, copy.SamePoints);
        Assert.Same(paint, copy.Paint);
        // Sharing is the expected outcome here, since Fare isn't marked ClonedByValue.
        Assert.Same(route.Fare, copy.Fare);
        Assert.Same(depot, copy.Depot);
        Assert.Empty(copy.Visited);
        Assert.Equal(new[] { seatCopy, depot }, copy.Trail);
        Assert.Equal(new[] { 1, 2 }, copy.Waiting);
        Assert.Equal(new[] { seatCopy }, copy.Visits);
        // Emptying the copy's stack must leave the two entries of the original's.
        copy.Trail.Clear();
        Assert.Equal(2, route.Trail.Count);
    }

    [Fact]
    public void Engine_components_keep_their_lists_apart_from_the_original()
    {
        var template = new GameObject("car");
        var path = template.CreateChild("path").AddComponent<WaypointPath>();
        // The children a and b become the path's waypoints 0 and 1, so the event set below belongs
        // to b.
        path.GameObject.CreateChild("a");
        path.GameObject.CreateChild("b");
        path.SetEvent(1);
        var follower = template.AddComponent<PathFollower>(f => f.SetPath(path));
        follower.SetWaypointEvent(0, () => { });
        var body = new Material("body");
        var renderer = template.AddComponent<MeshRenderer>(r => r.Materials = new[] { body, body });
        var animator = template.AddComponent<Animator>(a => a.SetFloat("speed", 2f));
        var button = template.AddComponent<Button>(b => b.OnClick.AddListener(() => { }));

        var clone = Prefab.FromObject(template).Create();
        var pathCopy = clone.FindChild("path")!.GetComponent<WaypointPath>()!;
        var followerCopy = clone.GetComponent<PathFollower>()!;
        var rendererCopy = clone.GetComponent<MeshRenderer>()!;
        var animatorCopy = clone.GetComponent<Animator>()!;
        var buttonCopy = clone.GetComponent<Button>()!;

        // The path lies inside the template, so the copied follower must walk the copied path, not
        // the original's.
        Assert.Same(pathCopy, followerCopy.Path);
        Assert.Equal(pathCopy.Waypoints.Select(w => w.Position), Enumerable.Range(0, 2).Select(followerCopy.GetWaypoint));
        Assert.Same(pathCopy.GameObject.Children[1].Transform, pathCopy.Waypoints[1]);
        Assert.True(followerCopy.HasWaypointEvent(0));
        // The array is the copy's own, but the materials in it are the same ones.
        Assert.Equal(new[] { body, body }, rendererCopy.Materials);
        Assert.Equal(2f, animatorCopy.GetFloat("speed"));

        // From here only the copy is changed, in the places where it would share a list if one had
        // been carried over by reference; the asserts then read the original.
        pathCopy.ClearEvent(1);
        followerCopy.SetWaypointEvent(0, null);
        rendererCopy.SetMaterial(1, new Material("dent"));
        animatorCopy.SetFloat("speed", 5f);
        buttonCopy.OnClick.AddListener(() => { });

        Assert.True(path.HasEvent(1));
        Assert.True(follower.HasWaypointEvent(0));
        Assert.Equal(new[] { body, body }, renderer.Materials);
        Assert.Equal(2f, animator.GetFloat("speed"));
        Assert.Equal(1, button.OnClick.ListenerCount);
        // One listener came over from the template and one was added to the copy; the original
        // keeps its one.
        Assert.Equal(2, buttonCopy.OnClick.ListenerCount);
    }

    /// <summary>
    /// Climbs from the type to just below object, because reflection doesn't return a base class's
    /// private fields when asked for those of a derived type.
    /// </summary>
    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(Instance)) yield return f;
    }

    private static bool IsNotCloned(FieldInfo f) => f.IsDefined(typeof(NotClonedAttribute));

    private static bool IsSceneReference(object value) => value is GameObject or Component or Transform;

    /// <summary>Each object, transform and component of the template with its counterpart in the copy.</summary>
    private static Dictionary<object, object> Correspondence(GameObject template, GameObject clone)
    {
        // Keys are compared by identity, so a type with its own Equals can't make two objects fall
        // together.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        void Walk(GameObject a, GameObject b)
        {
            map[a] = b;
            map[a.Transform] = b.Transform;
            for (int i = 0; i < a.Components.Count; i++) map[a.Components[i]] = b.Components[i];
            for (int i = 0; i < a.Children.Count; i++) Walk(a.Children[i], b.Children[i]);
        }
        Walk(template, clone);
        return map;
    }

    /// <summary>
    /// Applies the copying rule that fits the original's runtime type and calls itself for what
    /// lies inside. Scene references come before the containers and general types, and dictionaries
    /// before other collections, because the first matching case wins. What matches no case goes on
    /// to the type checks after the switch.
    /// </summary>
    private static void ExpectCopied(object? original, object? copy, Dictionary<object, object> map, string where)
    {
        switch (original)
        {
            case null:
                Assert.Null(copy);
                return;
            case var o when IsSceneReference(o):
                Assert.True(map.TryGetValue(o, out var counterpart), $"{where}: the sample is not in the template");
                // The reference must lead to the counterpart at the same place in the copy; one
                // that still pointed into the template would fail.
                Assert.Same(counterpart, copy);
                return;
            case string or Delegate:
                Assert.Equal(original, copy);
                return;
            case IDictionary dictionary:
            {
                Assert.NotSame(original, copy);
                var copied = Assert.IsAssignableFrom<IDictionary>(copy);
                Assert.Equal(dictionary.Count, copied.Count);
                foreach (DictionaryEntry e in dictionary)
                {
                    // A key that is a template object is looked up as its counterpart; other keys,
                    // such as strings, stay themselves.
                    var key = map.TryGetValue(e.Key, out var k) ? k : e.Key;
                    Assert.True(copied.Contains(key), $"{where}: key {e.Key} missing");
                    ExpectCopied(e.Value, copied[key], map, where + "[]");
                }
                return;
            }
            // Limited to arrays and the standard generic collections. Another type that happens to
            // be enumerable is judged by the rules below, which may allow sharing it.
            case IEnumerable items when original is Array || original.GetType().Namespace == "System.Collections.Generic":
            {
                // The container must be new even where its items are shared.
                Assert.NotSame(original, copy);
                var a = items.Cast<object?>().ToList();
                var b = Assert.IsAssignableFrom<IEnumerable>(copy).Cast<object?>().ToList();
                Assert.Equal(a.Count, b.Count);
                for (int i = 0; i < a.Count; i++) ExpectCopied(a[i], b[i], map, $"{where}[{i}]");
                return;
            }
        }
        var type = original.GetType();
        if (type.IsDefined(typeof(ClonedByValueAttribute)))
        {
            Assert.NotSame(original, copy);
            foreach (var f in AllFields(type).Where(f => !IsNotCloned(f))) ExpectCopied(f.GetValue(original), f.GetValue(copy), map, $"{where}.{f.Name}");
        }
        else if (type.IsValueType && ContainsReferences(type))
        {
            // A struct can carry references that were redirected, so comparing it whole would fail
            // on a correct copy. The tuple (seat, 2) becomes (seat of the copy, 2).
            foreach (var f in AllFields(type)) ExpectCopied(f.GetValue(original), f.GetValue(copy), map, $"{where}.{f.Name}");
        }
        else if (type.IsValueType) Assert.Equal(original, copy);
        else Assert.Same(original, copy);
    }

    /// <summary>
    /// The runtime offers this question only as a generic method, so it is closed over the type at
    /// run time. Vector3 gives false, a tuple with a GameObject in it true.
    /// </summary>
    private static bool ContainsReferences(Type t) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!;

    /// <summary>Whether a copy's field holds what a fresh component's does (an empty container of its own counts).</summary>
    private static bool Fresh(object? fresh, object? copied) =>
        Same(fresh, copied) || fresh is ICollection f && copied is ICollection c && f.Count == c.Count;

    /// <summary>Equal values, or the same object.</summary>
    private static bool Same(object? a, object? b) =>
        a is null || b is null ? a is null && b is null : a.GetType().IsValueType || a is string ? a.Equals(b) : ReferenceEquals(a, b);

    /// <summary>Makes a value of any field type unlike a given one; references into the template point at its child.</summary>
    private sealed class Filler
    {
        /// <summary>
        /// Goes up with each call of Sample, nested ones included, so numbers and strings made for
        /// different fields tend to differ and a mix-up between fields can be noticed.
        /// </summary>
        private int _seed;

        public Filler()
        {
            Template = new GameObject("template");
            Child = Template.CreateChild("child");
        }

        public GameObject Template { get; }

        public GameObject Child { get; }

        /// <summary>
        /// Picks a value by the field's type, and the order of the checks matters: components,
        /// delegates and collections must be caught before the last step, which makes bare objects.
        /// Most branches ignore the value to avoid, so the caller still compares the result with
        /// the fresh one.
        /// </summary>
        public object? Sample(Type type, object? unlike)
        {
            _seed++;
            if (Nullable.GetUnderlyingType(type) is { } inner) return Sample(inner, null);
            // True gives false; false or no value gives true.
            if (type == typeof(bool)) return !(unlike is true);
            if (type.IsEnum)
            {
                foreach (var v in Enum.GetValues(type)) if (!v.Equals(unlike)) return v;
                throw new InvalidOperationException($"no other value of {type.Name}");
            }
            // The seed is at least 1 here, so the result lies at least 4 above the given value: 1
            // with a seed of 2 gives 6. A type too small for the result makes ChangeType throw
            // instead of wrapping round.
            if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(unlike ?? 0) + 3 + _seed, type);
            if (type == typeof(string)) return $"sample {_seed}";
            // The child and not the root, so a copier that redirects only references to the root
            // is caught.
            if (type == typeof(GameObject)) return Child;
            if (type == typeof(Transform)) return Child.Transform;
            // Uses the child's component if it has one, so several fields of one type share it. As
            // it sits in the template, Correspondence finds its counterpart.
            if (typeof(Component).IsAssignableFrom(type)) return Child.GetComponent(Concrete(type)) ?? Child.AddComponent(Concrete(type));
            if (typeof(Delegate).IsAssignableFrom(type))
            {
                var invoke = type.GetMethod("Invoke")!;
                var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
                // Builds a delegate of the exact signature that does nothing and returns the
                // default of its return type.
                return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
            }
            if (type.IsArray)
            {
                var array = Array.CreateInstance(type.GetElementType()!, 1);
                array.SetValue(Sample(type.GetElementType()!, null), 0);
                return array;
            }
            if (type.IsGenericType && type.Namespace == "System.Collections.Generic")
            {
                var collection = Activator.CreateInstance(type)!;
                var args = type.GetGenericArguments();
                var samples = args.Select(a => Sample(a, null)).ToArray();
                // Lists, sets and dictionaries have Add, queues Enqueue and stacks Push. A
                // dictionary has two type arguments, so two samples were made, the key and the
                // value.
                var add = type.GetMethod("Add", args) ?? type.GetMethod("Enqueue", args) ?? type.GetMethod("Push", args)!;
                add.Invoke(collection, samples);
                return collection;
            }
            if (type.IsValueType || type.IsDefined(typeof(ClonedByValueAttribute)))
            {
                var value = type.IsValueType ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, nonPublic: true)!;
                // The value is held as an object, so for a struct SetValue writes into that one
                // box; unboxing it first would lose the changes.
                foreach (var f in AllFields(type)) f.SetValue(value, Sample(f.FieldType, f.GetValue(value)));
                return value;
            }
            var concrete = Concrete(type);
            // No constructor runs, so the object's fields are zero or null. That is enough,
            // because for such classes ExpectCopied asks only whether it is the same object.
            return concrete == typeof(object) ? new object() : RuntimeHelpers.GetUninitializedObject(concrete);
        }

        /// <summary>
        /// For an abstract class or interface, takes the first concrete type that fits from the
        /// same assembly. Components also need a public constructor without parameters, so that
        /// AddComponent can make them. If none fits, First throws and the test fails.
        /// </summary>
        private static Type Concrete(Type type) =>
            !type.IsAbstract ? type : type.Assembly.GetTypes().First(t => type.IsAssignableFrom(t) && !t.IsAbstract
                && (!typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is not null));
    }
}
