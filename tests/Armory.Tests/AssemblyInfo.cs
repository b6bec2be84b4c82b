// Class-wide game state lives in each test's own engine, so test classes run in parallel. Tests that need
// something the whole process or machine has once (the display, a child game process) join the
// "Window" collection, which runs on its own after the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
