// Every test class runs beside the others: the game's state hangs on each test's own engine. Only the
// classes that change or watch what the whole process shares (environment variables, the console, the
// log file, the content cache's folder, the pictures the process holds, the physics meshes every world
// shares, the program run as a child process) are in the ProcessWide collection, which runs alone. TRAMO_TEST_ORDER shuffles the order.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCaseOrderer(Tramo.Tests.ShuffledOrder.TypeName, Tramo.Tests.ShuffledOrder.Assembly)]
[assembly: TestCollectionOrderer(Tramo.Tests.ShuffledOrder.TypeName, Tramo.Tests.ShuffledOrder.Assembly)]
