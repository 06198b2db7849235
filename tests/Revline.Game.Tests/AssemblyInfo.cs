// The game's run state, the scene scripts' instances and the preference store are process-wide
// (SharedState), so every test class that builds scenes, rides or touches them runs in the one
// default collection, one test at a time. A class that touches none of them names a collection of
// its own ([Collection(nameof(ItsClass))]) and runs beside the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
