/*
 * Joins two or three of the state library's phase interfaces under one name, so that a system can
 * declare its phases with a single interface. A class implementing one must supply the methods of
 * every phase it inherits.
 */
using KelmoState;

namespace KelmoEngine.SystemInterfaces;

// Phase combinations that battle systems implement; no operations of their own.

public interface IInitializeExecuteSystem : EcsInitializeSystem, EcsExecuteSystem { }

public interface IInitializeCleanupSystem : EcsInitializeSystem, EcsCleanupSystem { }

public interface IInitializeTearDownSystem : EcsInitializeSystem, EcsTearDownSystem { }

public interface IExecuteCleanupSystem : EcsExecuteSystem, EcsCleanupSystem { }

public interface IExecuteTearDownSystem : EcsExecuteSystem, EcsTearDownSystem { }

public interface IInitializeExecuteCleanupSystem : EcsInitializeSystem, EcsExecuteSystem, EcsCleanupSystem { }

public interface IInitializeExecuteTearDownSystem : EcsInitializeSystem, EcsExecuteSystem, EcsTearDownSystem { }
